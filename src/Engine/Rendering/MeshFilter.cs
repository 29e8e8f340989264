using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>Holds the mesh a sibling <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;
    private bool _ownsMesh;

    /// <summary>The mesh shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>This object's own mesh: the shared one is copied on first use so changes stay here.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_sharedMesh is not null && !_ownsMesh)
            {
                _sharedMesh = MeshCopy.Of(_sharedMesh);
                _ownsMesh = true;
            }

            return _sharedMesh;
        }

        set
        {
            _sharedMesh = value;
            _ownsMesh = value is not null;
        }
    }
}
