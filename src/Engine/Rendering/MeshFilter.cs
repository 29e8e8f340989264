using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>Holds the mesh a sibling <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;

    // The id of the filter that made its own copy; a copied filter has another id, so it makes its own.
    private int _meshOwnerId;

    /// <summary>The mesh shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _meshOwnerId = 0;
        }
    }

    /// <summary>This object's own mesh: the shared one is copied on first use so changes stay here.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_sharedMesh is not null && _meshOwnerId != InstanceId)
            {
                _sharedMesh = MeshCopy.Of(_sharedMesh);
                _meshOwnerId = InstanceId;
            }

            return _sharedMesh;
        }

        set
        {
            _sharedMesh = value;
            _meshOwnerId = value is null ? 0 : InstanceId;
        }
    }
}
