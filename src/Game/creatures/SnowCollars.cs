using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// Shows the snow a wading animal's legs push aside: a low mound of snow round each foot where it goes below the
/// surface, shrinking as the foot lifts out and gone on bare ground.
/// </summary>
public sealed class SnowCollars : Behaviour
{
    /// <summary>Names of the lower leg joints whose feet get a collar.</summary>
    public string[] footJoints = [];

    /// <summary>The models that can be shown (a detailed and a light one, say); the feet of the active one are used.</summary>
    public GameObject[] models = [];

    /// <summary>The material the collars are drawn with (vertex colours); the animal's template gives it.</summary>
    public Material? collarMaterial;

    private static Mesh? _mesh;
    private CreatureMover? _mover;
    private Transform[] _collars = [];
    private Transform?[][] _feet = [];
    private Vector3[][] _soles = [];

    protected override void Start()
    {
        _mover = GetComponent<CreatureMover>();
        _mesh ??= BuildMesh();
        _collars = new Transform[footJoints.Length];
        for (var i = 0; i < footJoints.Length; i++)
        {
            var collar = new GameObject("Snow Collar " + i) { Layer = GameObject.Layer };
            collar.AddComponent<MeshFilter>().SharedMesh = _mesh;
            collar.AddComponent<MeshRenderer>().SharedMaterial = collarMaterial;
            collar.SetActive(false);
            _collars[i] = collar.Transform;
        }

        // Each foot's sole in its joint's own space, from the model's resting pose: under the joint, on the ground.
        _feet = new Transform?[models.Length][];
        _soles = new Vector3[models.Length][];
        for (var m = 0; m < models.Length; m++)
        {
            _feet[m] = new Transform?[footJoints.Length];
            _soles[m] = new Vector3[footJoints.Length];
            for (var i = 0; i < footJoints.Length; i++)
            {
                if (models[m].Transform.FindDeep(footJoints[i]) is not { } joint)
                {
                    continue;
                }

                _feet[m][i] = joint;
                var p = joint.Position;
                _soles[m][i] = joint.InverseTransformPoint(new Vector3(p.x, Transform.Position.y, p.z));
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var collar in _collars)
        {
            if (collar != null)
            {
                Destroy(collar.GameObject);
            }
        }
    }

    protected override void LateUpdate()
    {
        var depth = _mover != null ? _mover.snowWadeDepth : 0f;
        var model = depth > 0.005f ? ActiveModel() : -1;
        var surface = Transform.Position.y;
        for (var i = 0; i < _collars.Length; i++)
        {
            var foot = model >= 0 ? _feet[model][i] : null;
            var rise = foot != null ? SnowWading.Collar(surface, foot.TransformPoint(_soles[model][i]).y, depth) : 0f;
            var collar = _collars[i];
            if (rise <= 0.05f)
            {
                collar.GameObject.SetActive(false);
                continue;
            }

            var sole = foot!.TransformPoint(_soles[model][i]);
            collar.GameObject.SetActive(true);
            collar.Position = new Vector3(sole.x, surface - 0.02f, sole.z);
            collar.Rotation = Transform.Rotation;
            collar.LocalScale = new Vector3(0.7f + (0.3f * rise), rise, 0.7f + (0.3f * rise));
        }
    }

    private int ActiveModel()
    {
        for (var m = 0; m < models.Length; m++)
        {
            if (models[m].ActiveInHierarchy)
            {
                return m;
            }
        }

        return -1;
    }

    /// <summary>A low lumpy ring of snow, open at the top where the leg comes through.</summary>
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var foot = new Color(0.66f, 0.7f, 0.8f, 1f);
        var lip = new Color(0.8f, 0.82f, 0.88f, 1f);
        b.AddFrustum(Vector3.Zero, 0.12f, 0.06f, 0.06f, 9, foot, lip, capBottom: false, capTop: false);
        b.AddFrustum(new Vector3(0.02f, 0f, -0.035f), 0.09f, 0.045f, 0.04f, 7, foot, lip, capBottom: false, capTop: false);
        return b.Build("Snow Collar");
    }
}
