/*
 * Drives one reflective water surface in two rhythms: each Update ripples the mesh and writes the
 * wave, shore and foam values to the material, and each camera about to draw the surface triggers
 * a mirrored render of the scene into a texture that the material then shows. Start hooks the
 * surface to the level's Water3Manager, which supplies the shared material, the height maps and
 * the clock that Update and the height queries read. A flag shared by the surfaces of one game
 * keeps a reflection render from starting another. GetHeightOffsetAt and GetNormalAt work out the
 * ripple at a point without reading the mesh, so floating objects can follow it. OnDisable gives
 * back the texture and cameras, flattens a rippled mesh and clears the shader keywords; the next
 * render builds what it needs again.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>
/// The reflective water laid over the area the player stands in: a live mirror image of the banks and sky,
/// sliding bump waves, shore foam and soft edges, a gently rippled mesh, a calmer look for still water, and
/// the under-water picture when the camera dips below the surface.
/// </summary>
public sealed class Water3 : Behaviour
{
    /// <summary>How much of the water's look is drawn; the device may allow less.</summary>
    public enum WaterMode
    {
        /// <summary>
        /// The numeric order matters: the effective mode is the smaller of two of these values, and
        /// features switch on with a &gt;= test against FastAndNoRefraction.
        /// </summary>
        Indie = 0,
        FastAndNoRefraction = 1,
        Optimized = 2,
        Everything = 3,
    }

    /// <summary>
    /// The keywords below come in on/off pairs. They are switched through Shader itself and not on
    /// one material, so a surface sets them again whenever it renders.
    /// </summary>
    public const string ReflectionTexture = "_ReflectionTex";
    public const string ReflectionOn = "RT_REFLECTION_ON";
    public const string ReflectionOff = "RT_REFLECTION_OFF";
    public const string DisplacementOn = "WATER_DISPLACEMENT_ON";
    public const string DisplacementOff = "WATER_DISPLACEMENT_OFF";
    public const string EdgeBlendOn = "EDGEBLEND_ON";
    public const string EdgeBlendOff = "EDGEBLEND_OFF";
    public const string RefractionMaskOn = "REFRACTION_MASK_ON";
    public const string RefractionMaskOff = "REFRACTION_MASK_OFF";

    /// <summary>Still water's bump wave speeds.</summary>
    public static readonly Vector2 StillSpeedA = new(-5f, 5f);
    public static readonly Vector2 StillSpeedB = new(2f, -2f);

    // A reflection render in progress in this game: the reflection camera's own view of the water must not start another.
    private static readonly RuntimeLocal<bool> s_InsideWater = new();

    /// <summary>
    /// Writing this field directly leaves the wave speeds alone; the IsStill property also sets
    /// them.
    /// </summary>
    public bool isStill;
    public WaterMode m_WaterMode = WaterMode.Everything;
    public Water3Manager? m_WaterManager;

    /// <summary>Per-pixel lights are switched off while the reflection draws.</summary>
    public bool m_DisablePixelLights = true;

    /// <summary>Pixels on a side of the reflection picture.</summary>
    public int m_TextureSize = 256;

    /// <summary>Metres the reflection's clip plane lies along the surface normal.</summary>
    public float m_ClipPlaneOffset = 0.07f;

    /// <summary>Layers drawn into the reflection; the water layer is always left out.</summary>
    public int m_ReflectLayers = -1;

    /// <summary>
    /// Keyed by the identity of the rendering camera, so two cameras looking at the same water each
    /// get a mirror camera, while all of them share the one reflection texture.
    /// </summary>
    public Dictionary<Camera, Camera> m_ReflectionCameras = new(ReferenceEqualityComparer.Instance);
    public RenderTexture? m_ReflectionTexture;
    /// <summary>
    /// Worked out again at each render, so a value set by hand does not last.
    /// </summary>
    public WaterMode m_HardwareWaterSupport = WaterMode.Everything;
    /// <summary>
    /// The size the present texture was made with; when m_TextureSize differs from it, the next
    /// render replaces the texture.
    /// </summary>
    public int m_OldReflectionTextureSize;
    /// <summary>
    /// Off skips the mirrored render and selects the no-reflection keyword; the texture and mirror
    /// camera are still made.
    /// </summary>
    public bool realtime2DReflection = true;
    /// <summary>
    /// Needs depth textures: a render on a device without them sets this to false, and it stays so.
    /// </summary>
    public bool autoEdgeBlend = true;
    public bool waterDisplacement = true;
    public bool refractionMask;
    public float m_Shininess = 100f;

    /// <summary>Bump-wave tiling.</summary>
    public float m_WaveScale = 0.04f;

    /// <summary>The sun, whose forward direction the shader lights the water by.</summary>
    public Transform? lightTransform;

    public Vector3 m_FoamWaveParams;
    public Vector2 m_WaveSpeedBumpA;
    public Vector2 m_WaveSpeedBumpB;
    public Vector3 m_DistortParams = new(0.18f, 0.8f, 2f);
    /// <summary>
    /// Travels with the three fades below in one shader vector, where it takes the last place.
    /// </summary>
    public float m_FadeExp;
    public float m_InvFade;
    public float m_InvFadeFoam;
    public float m_InvFadeDepthFade;
    public Vector2 m_ShoreTilingBumpA;
    public Vector2 m_ShoreTilingBumpB;

    /// <summary>Metres of margin in the under-water test.</summary>
    public float m_UnderwaterCheckOffset = 0.001f;

    /// <summary>The material given to the renderer when the surface starts.</summary>
    public Material? m_Water3Material;

    /// <summary>
    /// Set once the manager has really changed the mesh, so OnDisable leaves a mesh that was never
    /// rippled as it was modelled.
    /// </summary>
    public bool m_IsDirty;
    /// <summary>
    /// Goes to false at the first render that finds no depth support and is not raised again here.
    /// </summary>
    public bool m_DepthTexturesSupported = true;

    private Renderer? _renderer;
    private MeshFilter? _filter;

    /// <summary>The surface checks whether the camera is below it.</summary>
    public bool HandleUnderWater { get; set; }

    /// <summary>The still look; setting it on calms the bump waves (setting it off leaves them).</summary>
    public bool IsStill
    {
        get => isStill;
        set
        {
            Log.Info("Setting water still to " + value);
            isStill = value;
            if (value)
            {
                // The two waves get opposing directions, (-5, 5) against (2, -2), so they slide
                // across each other. The earlier speeds are not kept, so a caller who wants them
                // back must store them first.
                m_WaveSpeedBumpA = StillSpeedA;
                m_WaveSpeedBumpB = StillSpeedB;
            }
        }
    }

    /// <summary>The mode the last render used: the wanted one, held to what the device allows.</summary>
    public WaterMode EffectiveMode { get; private set; }

    /// <summary>Whether the camera is under this surface (with the small margin); false unless under-water handling is on.</summary>
    public bool IsUnderwater(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        // Compares heights alone, not the surface's extent or tilt. The camera must be lower by
        // more than the margin: with the surface at 10 and a margin of 0.001, 9.9995 is still
        // above and 9.998 is under.
        return HandleUnderWater && cam.Transform.Position.y + m_UnderwaterCheckOffset < Transform.Position.y;
    }

    /// <summary>The mesh rippled on the processor: the renderer's own.</summary>
    public Mesh? GetMesh() => Filter?.Mesh;

    /// <summary>The world point of the rippled surface under a position.</summary>
    public Vector3 GetHeightOffsetAt(Vector3 pos)
    {
        // The point is moved into surface space, the ripple is computed there, and the result goes
        // back to world space. The local height of the given position is dropped, so points
        // straight above each other along the surface's up axis give the same answer.
        var t = Transform;
        var p = t.InverseTransformPoint(pos);
        var position = t.Position;
        var scale = t.LocalScale;
        // Adding the surface's own position in scaled units ties the ripple to the world and not
        // to the mesh. Unrotated, at x 10 with scale 2, world x 16 is local 3, and 3 + 5 = 8 = 16
        // / 2. A scale of zero on x or z has no usable result.
        var ox = position.x / scale.x;
        var oz = position.z / scale.z;
        var manager = m_WaterManager;
        // Without a manager these stay zero, both sines and the map height vanish, and the
        // returned point lies on the flat surface.
        var d = manager != null ? manager.GetMaterialVector("_Displacement") : Vector4.Zero;
        var a = manager != null ? manager.GetMaterialVector("_DisplacementXz") : Vector4.Zero;
        var timer = manager != null ? manager.m_Timer : 0f;
        var lx = p.x + ox;
        var lz = p.z + oz;
        // One sine runs along x and one along z: d.x and d.y set how tight the waves are, d.z and
        // d.w how fast they move with the timer, and a.x and a.z how high they rise before
        // scaling.
        var h = (MathF.Sin((d.x * lx) + (d.z * timer)) * (a.x / scale.x)) + (MathF.Sin((d.y * lz) + (d.w * timer)) * (a.z / scale.z));
        var amount = manager != null ? manager.GetDisplaceMeshAmountAt(new Vector3(lx, 0f, lz), t) : 0f;
        // Taking the offset off again restores the local x and z, so the point shifts in height
        // alone. The factor damps both sources together: a sum of 2 becomes a local height of 0.3.
        return t.TransformPoint(new Vector3(lx - ox, (h + amount) * 0.15f, lz - oz));
    }

    /// <summary>The surface's normal at a position, from three height samples <paramref name="scale"/> apart.</summary>
    public Vector3 GetNormalAt(Vector3 pos, float scale)
    {
        var a = GetHeightOffsetAt(pos + new Vector3(-scale, 0f, 0f));
        var b = GetHeightOffsetAt(pos + new Vector3(-scale, 0f, scale));
        var c = GetHeightOffsetAt(pos);
        // The order of the cross product makes the normal point up: on flat water with a spacing
        // of 1, (0, 0, -1) × (-1, 0, 0) gives (0, 1, 0). Swapping the two would turn it down, and
        // a spacing of 0 gives no direction at all.
        return Vector3.Cross(a - b, a - c).Normalized;
    }

    /// <summary>The standard mirror matrix about a plane (normal, distance).</summary>
    public static Matrix4x4 CalculateReflectionMatrix(Vector4 plane)
    {
        // The normal must have length 1, or the matrix scales as well as mirrors. For the plane
        // (0, 1, 0, -10), the level y = 10, m11 is -1 and m13 is 20, so a point at y 12 lands at
        // -12 + 20 = 8. The bottom row stays that of the identity.
        var m = Matrix4x4.Identity;
        m.m00 = 1f - (2f * plane.x * plane.x);
        m.m01 = -2f * plane.x * plane.y;
        m.m02 = -2f * plane.x * plane.z;
        m.m03 = -2f * plane.w * plane.x;
        m.m10 = -2f * plane.y * plane.x;
        m.m11 = 1f - (2f * plane.y * plane.y);
        m.m12 = -2f * plane.y * plane.z;
        m.m13 = -2f * plane.w * plane.y;
        m.m20 = -2f * plane.z * plane.x;
        m.m21 = -2f * plane.z * plane.y;
        m.m22 = 1f - (2f * plane.z * plane.z);
        m.m23 = -2f * plane.w * plane.z;
        return m;
    }

    /// <summary>The water plane in a camera's space, lifted by the clip offset, facing the side's way.</summary>
    public Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var offsetPos = pos + (normal * m_ClipPlaneOffset);
        var m = cam.WorldToCameraMatrix;
        var cpos = m.MultiplyPoint(offsetPos);
        // A sign of -1 flips the normal before the distance is taken from it, so all four numbers
        // turn together and still describe the same plane, facing the other way.
        var cnormal = m.MultiplyVector(normal).Normalized * sideSign;
        return new Vector4(cnormal.x, cnormal.y, cnormal.z, -Vector3.Dot(cpos, cnormal));
    }

    /// <summary>The reflection camera made for a rendering camera, or null.</summary>
    public Camera? ReflectionCameraFor(Camera cam) => m_ReflectionCameras.GetValueOrDefault(cam);

    /// <summary>
    /// Looked up on first use and then kept; while no filter is found, the lookup is repeated on
    /// each call.
    /// </summary>
    private MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    protected override void Awake() => _renderer = GetComponent<Renderer>();

    protected override void Start()
    {
        // The surface's own material goes on first, so the shared one further down is used just
        // when the renderer still has none.
        if (m_Water3Material != null && _renderer != null)
        {
            _renderer.SharedMaterial = m_Water3Material;
        }

        m_IsDirty = false;
        // May create the manager, which then takes its shared material from a water surface in the
        // level.
        m_WaterManager = Water3Manager.Instance();

        // A template shared by several levels carries no material of its own: it wears the level's shared one.
        if (_renderer != null && _renderer.SharedMaterial == null)
        {
            // The shared material can itself be missing; Update and the render hook then return
            // early.
            _renderer.SharedMaterial = m_WaterManager.m_SharedWaterMaterial;
        }
    }

    protected override void OnWillRenderObject()
    {
        var cam = Camera.Current;
        var material = _renderer != null ? _renderer.SharedMaterial : null;
        // The guard comes before any work: a mirror camera that sees a water surface re-enters
        // this hook while the outer render is still running, and would otherwise mirror without
        // end.
        if (!IsActiveAndEnabled || material == null || cam == null || s_InsideWater.Value)
        {
            return;
        }

        s_InsideWater.Value = true;
        try
        {
            RenderReflectionFor(cam, material);
        }
        finally
        {
            // Lowered even when the render throws; left up, it would stop reflections on the
            // game's water from then on.
            s_InsideWater.Value = false;
        }
    }

    protected override void Update()
    {
        var material = _renderer != null ? _renderer.SharedMaterial : null;
        if (material == null)
        {
            return;
        }

        // DisplaceMesh answers false when it left the mesh untouched, so the dirty mark means
        // there is something to flatten.
        if (m_WaterManager != null && GetMesh() is { } mesh && m_WaterManager.DisplaceMesh(mesh, Transform))
        {
            m_IsDirty = true;
        }

        material.SetVector("_DistortParams", new Vector4(m_DistortParams.x, m_DistortParams.y, m_DistortParams.z, 0f));
        // The order inside the vector is edge fade, foam fade, depth fade, then the exponent, and
        // the shader reads them by place.
        material.SetVector("_InvFadeParemeter", new Vector4(m_InvFade, m_InvFadeFoam, m_InvFadeDepthFade, m_FadeExp));
        material.SetVector("_ShoreTiling", new Vector4(m_ShoreTilingBumpA.x, m_ShoreTilingBumpA.y, m_ShoreTilingBumpB.x, m_ShoreTilingBumpB.y));
        material.SetFloat("_Shininess", m_Shininess);
        material.SetVector("_FoamWaveParams", new Vector4(m_FoamWaveParams.x, m_FoamWaveParams.y, m_FoamWaveParams.z, 0f));

        var speed = new Vector4(m_WaveSpeedBumpA.x, m_WaveSpeedBumpA.y, m_WaveSpeedBumpB.x, m_WaveSpeedBumpB.y);
        var scale4 = WaveScale4(m_WaveScale);
        // The remainder rounds to the nearest whole number, so offsets stay between -0.5 and 0.5
        // and do not grow with play time. With speed -5 and scale 0.04, 30 seconds give t = 1.5
        // and an offset of -0.3; 70 seconds give t = 3.5, a product of -0.7 and an offset of 0.3.
        var offset = WaveOffset(speed, scale4, Time.TimeSinceLevelLoad / 20f);
        material.SetVector("_WaveOffset", offset);
        material.SetVector("_WaveScale4", scale4);
        var size = _renderer!.Bounds.Size;
        // The tiling is multiplied by the surface's world size, so large and small surfaces show
        // waves of equal density: 100 metres at 0.04 make 4 repeats. The water lies flat, hence
        // its z size feeds the second axis. This matrix carries the first wave; the next one
        // carries the second, with the z and w parts.
        material.SetMatrix("_WaveMatrix", Matrix4x4.TRS(new Vector3(offset.x, offset.y, 0f), Quaternion.Identity, new Vector3(size.x * scale4.x, size.z * scale4.y, 1f)));
        material.SetMatrix("_WaveMatrix2", Matrix4x4.TRS(new Vector3(offset.z, offset.w, 0f), Quaternion.Identity, new Vector3(size.x * scale4.z, size.z * scale4.w, 1f)));
    }

    protected override void OnDisable()
    {
        // The texture's storage is released before the object is destroyed, and clearing the field
        // makes the next render create a new one.
        if (m_ReflectionTexture != null)
        {
            m_ReflectionTexture.Release();
            DestroyIfLive(m_ReflectionTexture);
            m_ReflectionTexture = null;
        }

        foreach (var reflection in m_ReflectionCameras.Values)
        {
            if (reflection != null)
            {
                // The whole object goes, not just the camera, because CreateWaterObjects made it
                // for this purpose alone.
                DestroyIfLive(reflection.GameObject);
            }
        }

        m_ReflectionCameras.Clear();
        if (m_IsDirty && GetMesh() is { } mesh)
        {
            Flatten(mesh);
        }

        // Both halves of each pair go off, so this surface leaves no water keyword behind; one
        // that still renders chooses its own again.
        foreach (var keyword in (ReadOnlySpan<string>)[ReflectionOn, ReflectionOff, DisplacementOn, DisplacementOff, EdgeBlendOn, EdgeBlendOff, RefractionMaskOn, RefractionMaskOff])
        {
            Shader.DisableKeyword(keyword);
        }
    }

    /// <summary>The bump waves' tiling: (s, s, 0.4 s, 0.45 s).</summary>
    public static Vector4 WaveScale4(float s) => new(s, s, s * 0.4f, s * 0.45f);

    /// <summary>Each wave's offset at a time: the remainder of speed × scale × time by 1, so it wraps smoothly.</summary>
    public static Vector4 WaveOffset(Vector4 speed, Vector4 scale4, float t) => new(
        (float)Math.IEEERemainder(speed.x * scale4.x * t, 1.0),
        (float)Math.IEEERemainder(speed.y * scale4.y * t, 1.0),
        (float)Math.IEEERemainder(speed.z * scale4.z * t, 1.0),
        (float)Math.IEEERemainder(speed.w * scale4.w * t, 1.0));

    /// <summary>The device's best mode: nothing fancy without camera pictures or a renderer, everything when the renderer has a material.</summary>
    public static WaterMode FindHardwareWaterSupport(bool renderTextures, Renderer? renderer)
    {
        if (!renderTextures || renderer == null)
        {
            return WaterMode.Indie;
        }

        // The answer is one extreme or the other; the modes between come from m_WaterMode when the
        // two are combined.
        return renderer.SharedMaterial != null ? WaterMode.Everything : WaterMode.Indie;
    }

    /// <summary>The shader detail level for an effective mode (under water: 50).</summary>
    public static int LevelOfDetail(WaterMode mode, bool underwater) => underwater ? 50 : mode switch
    {
        WaterMode.Indie => 100,
        WaterMode.FastAndNoRefraction => 300,
        WaterMode.Optimized => 400,
        _ => 500,
    };

    private void RenderReflectionFor(Camera cam, Material material)
    {
        // Prepares and draws the reflection for one camera, then settles the keywords, detail
        // level and depth request. The mode must be known first, since it decides whether there is
        // a mirror camera at all.
        if (!DeviceFacts.SupportsDepthTextures)
        {
            m_DepthTexturesSupported = false;
        }

        m_HardwareWaterSupport = FindHardwareWaterSupport(DeviceFacts.SupportsRenderTextures, _renderer);
        // The smaller value wins: Everything (3) with a wanted Optimized (2) gives Optimized, and
        // a device at Indie (0) gives Indie whatever is wanted.
        var mode = (WaterMode)Math.Min((int)m_HardwareWaterSupport, (int)m_WaterMode);
        EffectiveMode = mode;
        var reflectionCamera = CreateWaterObjects(cam, mode);

        var pos = Transform.Position;
        var normal = Transform.Up;
        // The light count is a setting of the whole game, so it is saved here and put back once
        // the reflection is drawn.
        var oldPixelLights = QualitySettings.PixelLightCount;
        if (m_DisablePixelLights)
        {
            QualitySettings.PixelLightCount = 0;
        }

        if (reflectionCamera != null)
        {
            UpdateCameraModes(cam, reflectionCamera);
        }

        var underwater = false;
        if (mode >= WaterMode.FastAndNoRefraction)
        {
            underwater = IsUnderwater(cam);
            var effect = cam.GetComponent<Water3UnderwaterEffect>();
            if (underwater)
            {
                // A missing effect is added to the main camera alone; another camera shows the
                // under-water picture just when it already carries the component.
                if (effect == null && cam == Camera.Main)
                {
                    effect = cam.GameObject.AddComponent<Water3UnderwaterEffect>();
                }

                if (effect != null)
                {
                    effect.Enabled = true;
                    // Points the effect at the surface the camera is now under, since it may have
                    // been used with another one before.
                    effect.m_Water = this;
                }
            }
            else
            {
                if (effect != null && effect.Enabled)
                {
                    effect.Enabled = false;
                }

                // Reached above water only: from below no mirror image is drawn, and the
                // reflection keywords keep their last state.
                if (realtime2DReflection && reflectionCamera != null)
                {
                    Shader.EnableKeyword(ReflectionOn);
                    Shader.DisableKeyword(ReflectionOff);
                    RenderReflection(cam, reflectionCamera, material, pos, normal);
                }
                else
                {
                    Shader.EnableKeyword(ReflectionOff);
                    Shader.DisableKeyword(ReflectionOn);
                }
            }
        }

        if (m_DisablePixelLights)
        {
            QualitySettings.PixelLightCount = oldPixelLights;
        }

        if (lightTransform != null)
        {
            var forward = lightTransform.Forward;
            material.SetVector("_WorldLightDir", new Vector4(forward.x, forward.y, forward.z, 0f));
        }

        if (!m_DepthTexturesSupported)
        {
            // Done before the keywords are chosen, so both the edge-blend keyword and the depth
            // request below follow it.
            autoEdgeBlend = false;
        }

        SetKeywords(waterDisplacement, DisplacementOn, DisplacementOff);
        SetKeywords(autoEdgeBlend, EdgeBlendOn, EdgeBlendOff);
        SetKeywords(refractionMask, RefractionMaskOn, RefractionMaskOff);

        // Set on the shader, not on this surface, so it is written at each render. Under water the
        // limit is 50, below even Indie's 100.
        material.Shader.MaximumLOD = LevelOfDetail(mode, underwater);
        if (underwater || (mode >= WaterMode.FastAndNoRefraction && autoEdgeBlend))
        {
            // Added with OR so that depth modes other code asked for stay on; nothing here takes
            // the flag away again.
            cam.DepthTextureMode |= DepthTextureMode.Depth;
        }
    }

    private void RenderReflection(Camera cam, Camera reflectionCamera, Material material, Vector3 pos, Vector3 normal)
    {
        // Subtracting the offset lifts the mirror plane along the normal. For level water at y 10
        // with 0.07, d is -10.07 and a camera at y 12 is mirrored to 20.14 - 12 = 8.14.
        var d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
        var reflection = CalculateReflectionMatrix(new Vector4(normal.x, normal.y, normal.z, d));
        var oldPos = cam.Transform.Position;
        // The world is mirrored first and then seen through the rendering camera's view. This must
        // come before the clip plane, which is measured in the mirror camera's space.
        reflectionCamera.WorldToCameraMatrix = cam.WorldToCameraMatrix * reflection;
        var clipPlane = CameraSpacePlane(reflectionCamera, pos, normal, 1f);
        // Bends the near plane onto the water, so things below the surface do not appear in the
        // reflection. It starts from the rendering camera's projection, which keeps both pictures
        // aligned.
        reflectionCamera.ProjectionMatrix = cam.CalculateObliqueMatrix(clipPlane);
        // Clears the water layer's bit whatever m_ReflectLayers says; its default of -1 has all
        // bits set and so means every other layer.
        reflectionCamera.CullingMask = ~(1 << LayerTable.Water) & m_ReflectLayers;
        reflectionCamera.TargetTexture = m_ReflectionTexture;
        // Mirroring reverses the winding of triangles, so without this the reflection would show
        // back faces in place of front ones.
        Graphics.InvertCulling = true;
        reflectionCamera.Transform.Position = reflection.MultiplyPoint(oldPos);
        var euler = cam.Transform.EulerAngles;
        // Looking down at the water becomes looking up from below it, so the pitch changes sign
        // while the heading stays.
        reflectionCamera.Transform.EulerAngles = new Vector3(-euler.x, euler.y, euler.z);
        try
        {
            reflectionCamera.Render();
        }
        finally
        {
            reflectionCamera.Transform.Position = oldPos;
            // Must be undone even if the render throws, or everything drawn afterwards would be
            // culled the wrong way round.
            Graphics.InvertCulling = false;
        }

        material.SetTexture(ReflectionTexture, m_ReflectionTexture);
    }

    private static void UpdateCameraModes(Camera src, Camera dest)
    {
        // Runs before each use, so changes to the rendering camera, such as its field of view,
        // reach the mirror camera.
        dest.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        if (src.ClearFlags == CameraClearFlags.Skybox)
        {
            var sky = src.GetComponent<Skybox>();
            var mySky = dest.GetComponent<Skybox>();
            if (mySky != null)
            {
                if (sky == null || sky.Material == null)
                {
                    // Without a sky on the source, the mirror's own sky is switched off, so one
                    // copied earlier does not linger in the reflection.
                    mySky.Enabled = false;
                }
                else
                {
                    mySky.Enabled = true;
                    mySky.Material = sky.Material;
                }
            }
        }

        dest.FarClipPlane = src.FarClipPlane;
        dest.NearClipPlane = src.NearClipPlane;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
        dest.OrthographicSize = src.OrthographicSize;
        // Deliberately not copied from the source: the mirror camera asks for no depth picture of
        // its own.
        dest.DepthTextureMode = DepthTextureMode.None;
    }

    private Camera? CreateWaterObjects(Camera cam, WaterMode mode)
    {
        if (mode < WaterMode.FastAndNoRefraction)
        {
            return null;
        }

        // One texture serves all cameras; it is rebuilt when missing or when the wanted size has
        // changed.
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != m_TextureSize)
        {
            if (m_ReflectionTexture != null)
            {
                m_ReflectionTexture.Release();
                DestroyIfLive(m_ReflectionTexture);
            }

            m_ReflectionTexture = new RenderTexture(m_TextureSize, m_TextureSize, 16)
            {
                Name = "__WaterReflection" + InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                IsPowerOfTwo = true,
            };
            m_ReflectionTexture.Create();
            m_OldReflectionTextureSize = m_TextureSize;
        }

        // An entry whose camera is gone falls through and is replaced below.
        if (m_ReflectionCameras.TryGetValue(cam, out var reflectionCamera) && reflectionCamera != null)
        {
            return reflectionCamera;
        }

        var name = "Water Refl Camera id" + InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for " + cam.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var go = new GameObject(name, typeof(Camera), typeof(Skybox));
        go.AddComponent<FlareLayer>();
        reflectionCamera = go.GetComponent<Camera>()!;
        // Disabled so that it draws just when Render is called on it, not by itself each frame.
        reflectionCamera.Enabled = false;
        reflectionCamera.Transform.Position = Transform.Position;
        reflectionCamera.Transform.Rotation = Transform.Rotation;
        // Assigned through the indexer because the key may already hold a dead camera, and Add
        // would throw then.
        m_ReflectionCameras[cam] = reflectionCamera;
        return reflectionCamera;
    }

    private static void SetKeywords(bool on, string onKeyword, string offKeyword)
    {
        // Turning one keyword on turns its partner off, so a pair never has both on after this
        // call.
        if (on)
        {
            Shader.EnableKeyword(onKeyword);
            Shader.DisableKeyword(offKeyword);
        }
        else
        {
            Shader.EnableKeyword(offKeyword);
            Shader.DisableKeyword(onKeyword);
        }
    }

    private static void Flatten(Mesh mesh)
    {
        // Takes height 0 as the rest shape, so a mesh modelled with heights of its own does not
        // get them back.
        var vertices = mesh.Vertices;
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].y = 0f;
            normals[i] = Vector3.Up;
        }

        mesh.Vertices = vertices;
        mesh.Normals = normals;
    }

    private static void DestroyIfLive(EngineObject obj)
    {
        // Skips objects already destroyed, and does nothing when no runtime is current to carry
        // out the destruction.
        if (obj && Runtime.HasCurrent)
        {
            Destroy(obj);
        }
    }
}
