using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>
/// What every reflective water surface of the level shares: the water material, the two height maps that
/// ripple the surfaces, the ripple settings and the noise clock. Found in the level or made on first use.
/// </summary>
public sealed class Water3Manager : Behaviour
{
    /// <summary>How the surfaces' meshes are rippled on the processor.</summary>
    public enum CpuDisplacementModel
    {
        None = 0,
        NoiseBump = 1,

        /// <summary>Ripples like <see cref="NoiseBump"/>.</summary>
        FFT = 2,
    }

    public const string InstanceName = "Water3Manager";

    private static readonly RuntimeLocal<Water3Manager?> s_Instance = new();

    public CpuDisplacementModel m_CpuDisplacementModel = CpuDisplacementModel.NoiseBump;

    /// <summary>Tiling of the height maps over the surface.</summary>
    public float m_DisplacementTiling = 0.25f;

    /// <summary>Strength of the normal tilt.</summary>
    public float m_NormalsDisplacement = 0.5f;

    /// <summary>Height of the ripples, in the surface's unscaled units.</summary>
    public float m_HeightDisplacement = 3.5f;

    /// <summary>Speed at which the height maps slide.</summary>
    public float m_SmallWavesSpeed = 0.02f;

    public Texture2D? m_DisplacementHeightMap;
    public Texture2D? m_2ndDisplacementHeightMap;

    /// <summary>The material every surface shares.</summary>
    public Material? m_SharedWaterMaterial;

    /// <summary>The noise clock, seconds.</summary>
    public float m_Timer;

    // PERF: the mesh is worked on in these, so the per-frame ripple allocates nothing once they fit.
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];

    /// <summary>The level's manager: the stored one, else one in the level, else a new one (logged).</summary>
    public static Water3Manager Instance()
    {
        if (s_Instance.Value is { } stored && stored)
        {
            return stored;
        }

        var found = GameObject.FindObjectOfType<Water3Manager>();
        if (found == null)
        {
            var made = new GameObject(InstanceName).AddComponent<Water3Manager>();
            var surface = GameObject.FindObjectOfType<Water3>();
            made.m_SharedWaterMaterial = surface != null ? surface.m_Water3Material : null;
            Log.Info("could not locate an Water3Manager object. generated.");
            found = made;
        }

        s_Instance.Value = found;
        return found;
    }

    /// <summary>Ripples the mesh's heights and normals from the two height maps; false (mesh untouched) with the model None or a map missing.</summary>
    public bool DisplaceMesh(Mesh m, Transform t)
    {
        ArgumentNullException.ThrowIfNull(m);
        ArgumentNullException.ThrowIfNull(t);
        var first = m_DisplacementHeightMap;
        var second = m_2ndDisplacementHeightMap;
        if (m_CpuDisplacementModel == CpuDisplacementModel.None || first == null || second == null)
        {
            return false;
        }

        var count = m.VertexCount;
        if (_vertices.Length < count)
        {
            _vertices = new Vector3[count];
            _normals = new Vector3[count];
        }

        var vertices = _vertices.AsSpan(0, count);
        var normals = _normals.AsSpan(0, count);
        m.GetVertices(vertices);
        if (m.GetNormals(normals) != count)
        {
            normals.Fill(Vector3.Up);
        }

        var position = t.Position;
        var scale = t.LocalScale;
        var ox = position.x / scale.x;
        var oz = position.z / scale.z;
        var tiling = m_DisplacementTiling;
        var slide = tiling + (Time.GameTime * 0.1f * m_SmallWavesSpeed);
        var height = m_HeightDisplacement / scale.y;
        for (var i = 0; i < count; i++)
        {
            var v = vertices[i];
            var u = slide + ((ox + v.x) * tiling);
            var w = slide + ((oz + v.z) * tiling);
            var c1 = first.GetPixelBilinear(u, w);
            var c2 = second.GetPixelBilinear(w, u);
            vertices[i].y = height * (((c1.a + c2.a) * 2f) - 2f);
            normals[i].x = (((c1.r + c2.r) * 2f) - 2f) * m_NormalsDisplacement;
            normals[i].z = (((c1.g + c2.g) * 2f) - 2f) * m_NormalsDisplacement;
        }

        m.SetVertices(vertices);
        m.SetNormals(normals);
        return true;
    }

    /// <summary>The ripple height at a surface-local point: 0 with the model None or a map missing.</summary>
    public float GetDisplaceMeshAmountAt(Vector3 pos, Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return m_CpuDisplacementModel == CpuDisplacementModel.None ? 0f : DisplaceMeshAmountAt(pos, t);
    }

    /// <summary>Stores a height map as the first (0) or second (any other index) and fills its slope channels; nothing for none or the one already there.</summary>
    public void SetDisplacementHeightMap(Texture2D? map, int index)
    {
        if (map == null || map == GetDisplacementHeightMap(index))
        {
            return;
        }

        if (index == 0)
        {
            m_DisplacementHeightMap = map;
        }
        else
        {
            m_2ndDisplacementHeightMap = map;
        }

        FillWithGradiant(map);
    }

    public Texture2D? GetDisplacementHeightMap(int index) => index == 0 ? m_DisplacementHeightMap : m_2ndDisplacementHeightMap;

    /// <summary>
    /// Writes each pixel's slope into red and green from its alpha and its neighbours' below and to the left.
    /// Only alpha is read and it stays the same, so the fill works in place; it stays in the processor-side copy.
    /// </summary>
    public static void FillWithGradiant(Texture2D map)
    {
        ArgumentNullException.ThrowIfNull(map);
        for (var j = 0; j < map.Height; j++)
        {
            for (var i = 0; i < map.Width; i++)
            {
                var a = map.GetPixel(i, j).a;
                var b = map.GetPixel(i - 1, j).a;
                var c = map.GetPixel(i, j - 1).a;
                map.SetPixel(i, j, new Color((0.5f * (a - b)) + 0.5f, (0.5f * (a - c)) + 0.5f, a, a));
            }
        }
    }

    public Color GetMaterialColor(string name) => m_SharedWaterMaterial?.GetColor(name) ?? Color.Clear;

    public void SetMaterialColor(string name, Color value) => m_SharedWaterMaterial?.SetColor(name, value);

    public Vector4 GetMaterialVector(string name) => m_SharedWaterMaterial?.GetVector(name) ?? Vector4.Zero;

    public void SetMaterialVector(string name, Vector4 value) => m_SharedWaterMaterial?.SetVector(name, value);

    public Texture2D? GetMaterialTexture(string name) => m_SharedWaterMaterial?.GetTexture(name);

    public void SetMaterialTexture(string name, Texture2D? value) => m_SharedWaterMaterial?.SetTexture(name, value);

    internal float DisplaceMeshAmountAt(Vector3 pos, Transform t)
    {
        var first = m_DisplacementHeightMap;
        var second = m_2ndDisplacementHeightMap;
        if (first == null || second == null)
        {
            return 0f;
        }

        var tiling = m_DisplacementTiling;
        var slide = tiling + (Time.GameTime * 0.1f * m_SmallWavesSpeed);
        var c1 = first.GetPixelBilinear((pos.x * tiling) + slide, (pos.z * tiling) + slide);
        var c2 = second.GetPixelBilinear((pos.z * tiling) + slide, (pos.x * tiling) + slide);
        return m_HeightDisplacement / t.LocalScale.y * (c1.a + (2f * c2.a) - 1f);
    }

    protected override void OnEnable() => m_Timer = 0f;

    protected override void Start()
    {
        if (m_SharedWaterMaterial != null)
        {
            SetDisplacementHeightMap(m_SharedWaterMaterial.GetTexture("_DisplacementHeightMap"), 0);
            SetDisplacementHeightMap(m_SharedWaterMaterial.GetTexture("_SecondDisplacementHeightMap"), 1);
        }
    }

    protected override void Update()
    {
        if (m_SharedWaterMaterial == null)
        {
            return;
        }

        m_Timer += Time.DeltaTime;
        m_SharedWaterMaterial.SetFloat("_NoiseTime", m_Timer);
    }

    protected override void OnApplicationQuit() => s_Instance.Value = null;
}
