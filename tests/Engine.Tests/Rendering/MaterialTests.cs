/*
 * Checks how materials, shaders, resource lookups, lightmaps, fog and mist behave through their
 * public calls. Most tests follow one pattern: set a value, make a copy or load by path, then read
 * back both sides to see what is shared and what is separate. Shader keywords, RenderSettings and
 * LightmapSettings are reached through static members, so the tests set the values they rely on
 * before reading results. Failed lookups are judged by the fallback they return and by the entries
 * in the host's log.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts its own host
    /// and the log counts below see only that case's messages.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static MeshRenderer MakeRenderer(string name, Material shared)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        return renderer;
    }

    [Fact]
    public void Each_renderer_changes_its_own_material_and_the_shared_one_stays()
    {
        var coat = new Material(Shader.Find("Standard")) { Name = "coat", Color = Color.Gray };
        var first = MakeRenderer("Wolf", coat);
        var second = MakeRenderer("Pup", coat);

        // Reading Material gives the renderer its own copy and puts it in the SharedMaterial slot
        // as well, so later reads return that same copy and coat stays gray for the second
        // renderer.
        first.Material!.Color = Color.Red;
        first.Material.SetVector("_echoRGBA", new Vector4(1f, 0.5f, 0.25f, 1f));

        Assert.NotSame(coat, first.SharedMaterial);
        Assert.Same(first.Material, first.SharedMaterial);
        Assert.Equal(Color.Gray, coat.Color);
        Assert.Same(coat, second.SharedMaterial);
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 1f), first.Material.GetVector("_echoRGBA"));
        Assert.False(coat.HasProperty("_echoRGBA"));
    }

    [Fact]
    public void A_copied_renderer_makes_its_own_material_instead_of_sharing_the_original_s()
    {
        var coat = new Material(Shader.Default) { Color = Color.Gray };
        var wolf = MakeRenderer("Wolf", coat);
        // The wolf must own its material before it is copied. The pup then starts from a renderer
        // that already has one of its own, and must still not write blue into the wolf's.
        wolf.Material!.Color = Color.Red;

        var pup = EngineObject.Instantiate(wolf.GameObject).GetComponent<MeshRenderer>()!;
        pup.Material!.Color = Color.Blue;

        Assert.Equal(Color.Red, wolf.Material.Color);
        Assert.Equal(Color.Blue, pup.Material.Color);
    }

    [Fact]
    public void Named_values_read_back_and_every_change_bumps_the_version()
    {
        var material = new Material(Shader.Find("Transparent/Diffuse"));
        var texture = new Texture2D(2, 2) { Name = "marker" };
        var version = material.Version;

        material.SetFloat("_InvFadeParemeter", 0.4f);
        material.SetColor("_TintColor", new Color(0.1f, 0.2f, 0.3f, 0.5f));
        material.MainTexture = texture;
        material.MainTextureOffset = new Vector2(0.25f, 0.5f);
        material.MainTextureScale = new Vector2(2f, 3f);
        material.Color = new Color(1f, 1f, 1f, 0.3f);

        // Each of the six assignments above adds exactly one to the version, with texture, offset
        // and scale counted separately.
        Assert.Equal(version + 6, material.Version);
        Assert.Equal(0.4f, material.GetFloat("_InvFadeParemeter"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), material.GetColor("_TintColor"));
        // Colours and vectors share one store: a value set as a colour reads back as a vector with
        // r, g, b, a in x, y, z, w.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.5f), material.GetVector("_TintColor"));
        Assert.Same(texture, material.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0.5f), material.MainTextureOffset);
        Assert.Equal(new Vector2(2f, 3f), material.MainTextureScale);
        Assert.Equal(0.3f, material.Color.a);
        // A float that was never set reads as 0 instead of failing.
        Assert.Equal(0f, material.GetFloat("_Unset"));
    }

    [Fact]
    public void Shaders_are_found_by_name_and_unknown_names_log_once()
    {
        var cutout = Shader.Find("Custom/UnlitTransparentCutoutTwoSided");
        var fastest = Shader.Find("echoLogin/Transparent/Cutout/10-Fastest");
        Assert.Equal(ShaderKind.Cutout, cutout!.Kind);
        // Looking up a known name again returns the same shader object, so shaders can be compared
        // by reference.
        Assert.Same(fastest, Shader.Find("echoLogin/Transparent/Cutout/10-Fastest"));

        Assert.Null(Shader.Find("Nowhere/Shader"));
        Assert.Null(Shader.Find("Nowhere/Shader"));
        // Two failed lookups of one name leave a single log entry, which keeps a lookup repeated
        // every frame from flooding the log.
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("Nowhere/Shader", StringComparison.Ordinal));
        // The cast picks the constructor that takes a shader. A null one falls back to a lit
        // shader, so a failed Find can be passed straight on.
        Assert.Equal(ShaderKind.Lit, new Material((Shader?)null).Shader.Kind);
    }

    [Fact]
    public void Global_and_material_keywords_switch_as_pairs()
    {
        Shader.EnableKeyword("RT_REFLECTION_ON");
        Shader.DisableKeyword("RT_REFLECTION_OFF");
        Assert.True(Shader.IsKeywordEnabled("RT_REFLECTION_ON"));
        Assert.False(Shader.IsKeywordEnabled("RT_REFLECTION_OFF"));

        var material = new Material(Shader.Default);
        material.EnableKeyword("FOG_ON");
        // The copy starts with the source's keywords but holds its own set, so switching one off
        // here leaves the source unchanged.
        var copy = new Material(material);
        copy.DisableKeyword("FOG_ON");
        Assert.True(material.IsKeywordEnabled("FOG_ON"));
        Assert.False(copy.IsKeywordEnabled("FOG_ON"));
    }

    [Fact]
    public void Missing_texture_and_material_paths_give_magenta_and_log_once_per_path()
    {
        var first = RenderResources.LoadTexture("Textures/Nothing");
        var again = RenderResources.LoadTexture("Textures/Nothing");
        var sky = RenderResources.LoadMaterial("Atmospheres/Nowhere/dawn_skybox/skybox_material");

        Assert.True(first.IsPlaceholder && again.IsPlaceholder);
        Assert.Equal(new Color32(255, 0, 255, 255), first.GetPixel32(1, 1));
        // A missing material is still usable as a sky: its top colour is magenta, so the gap is
        // visible on screen.
        Assert.Equal(Color.Magenta, sky.GetColor(RenderSettings.SkyTopProperty));
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("Textures/Nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void Atmosphere_paths_resolve_to_our_presets()
    {
        // Registering comes before the loads, which find the presets by paths under this name.
        AtmospherePresets.Register(_host.Runtime.Resources, "ZaridodiDaz");

        var lightmap = Resources.Load<Texture2D>("Atmospheres/ZaridodiDaz/dawn_weather_lightmaps/Lightmap-0_comp_light");
        var sky = Resources.Load<Material>("Atmospheres/ZaridodiDaz/midnight_skybox/skybox_material");
        var blended = Resources.Load<Material>("Atmospheres/ZaridodiDaz/dusk_blended_skybox/skybox_material");

        Assert.Equal("Lightmap-0_comp_light", lightmap!.Name);
        Assert.Equal(ShaderKind.Sky, sky!.Shader.Kind);
        Assert.Equal(0f, blended!.GetFloat(AtmospherePresets.BlendProperty));
        Assert.NotNull(blended.GetTexture(AtmospherePresets.FrontTextureProperty));

        // SkyColors works from the skybox material's current blend value. The clear colours are
        // taken at blend 0, before the blend goes to 1, and must still hold the dry look of preset
        // 2 afterwards, while the new reading gives its rainy look.
        RenderSettings.Skybox = blended;
        var clear = RenderSettings.SkyColors();
        blended.SetFloat(AtmospherePresets.BlendProperty, 1f);
        Assert.Equal(AtmospherePresets.Look(2, rain: true).SkyTop, RenderSettings.SkyColors().Top);
        Assert.Equal(AtmospherePresets.Look(2, rain: false).SkyTop, clear.Top);
    }

    [Fact]
    public void Lightmap_list_is_replaced_whole_and_keeps_its_count()
    {
        AtmospherePresets.Register(_host.Runtime.Resources, "ZaridodiDaz");
        LightmapSettings.Lightmaps = [new LightmapData(), new LightmapData()];
        var next = new LightmapData[LightmapSettings.Count];
        for (var i = 0; i < next.Length; i++)
        {
            next[i] = new LightmapData { LightmapColor = Resources.Load<Texture2D>("Atmospheres/ZaridodiDaz/dusk_lightmaps/Lightmap-" + i + "_comp_light") };
        }

        LightmapSettings.Lightmaps = next;
        // Writing to the array after it was assigned must not reach the settings: entry 0 there
        // still has its texture, so the list changes only by assigning a whole array.
        next[0] = new LightmapData();

        Assert.Equal(2, LightmapSettings.Count);
        Assert.Equal("Lightmap-1_comp_light", LightmapSettings.Lightmaps[1].LightmapColor!.Name);
        Assert.NotNull(LightmapSettings.Lightmaps[0].LightmapColor);
    }

    /// <summary>
    /// Linear fog runs from 50 to 600, so 325 gives 275 / 550 = 0.5, and distances outside that
    /// range stay at 0 or 1. For the squared mode, 0.0025 * 400 = 1, which gives 1 - e^-1 = 0.6321.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 50f, 0f)]
    [InlineData(FogMode.Linear, 325f, 0.5f)]
    [InlineData(FogMode.Linear, 900f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f)]
    [InlineData(FogMode.ExponentialSquared, 400f, 0.6321f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = mode;
        RenderSettings.FogDensity = 0.0025f;
        RenderSettings.FogStartDistance = 50f;
        RenderSettings.FogEndDistance = 600f;
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 3);

        RenderSettings.Fog = false;
        Assert.Equal(0f, RenderSettings.FogAmount(distance));
    }

    /// <summary>Valley mist: thick on the floor, thinning up to its top, nothing above it or with the fog off.</summary>
    [Theory]
    [InlineData(70f, 100f, 0.6321f)] // the floor, full thickness: 1 - e^-1
    [InlineData(90f, 100f, 0.393f)] // halfway up: half the density
    [InlineData(110f, 100f, 0f)] // a ridge above the mist
    [InlineData(70f, 0f, 0f)] // at the eye
    public void Valley_mist_lies_thickest_on_low_ground(float height, float distance, float expected)
    {
        // Mist is full at 110 - 40 = 70 and thins evenly up to 110. At height 90 the share is 20 /
        // 40 = 0.5, so over 100 m the amount is 1 - e^(-0.01 * 100 * 0.5) = 0.393.
        RenderSettings.Fog = true;
        RenderSettings.MistTop = 110f;
        RenderSettings.MistDepth = 40f;
        RenderSettings.MistDensity = 0.01f;
        Assert.Equal(expected, RenderSettings.MistAmount(new Vector3(0f, height, 0f), distance), 3);

        // The fog switch also governs the mist, even with its density still set.
        RenderSettings.Fog = false;
        Assert.Equal(0f, RenderSettings.MistAmount(new Vector3(0f, height, 0f), distance));
    }
}
