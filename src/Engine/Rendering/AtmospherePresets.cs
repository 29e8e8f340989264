/*
 * Makes skies and lightmaps in code from two colour tables, one for clear weather and one for
 * rain, so no picture files are read here. Register walks locations, times of day and weathers,
 * and hands the registry a path with a factory for each combination; the factories call Sky,
 * BlendedSky and Lightmap. Those builders find their colours through Look, which clamps the time
 * of day to 0..3, and return new objects on each call. The location only shapes paths and sky
 * names: two locations get the same colours.
 */
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Our own lighting presets behind the "Atmospheres/" resource paths: for a location, a time of day
/// ("dawn", "afternoon", "dusk", "midnight") and optionally rain ("_weather"), a sky material
/// ("_skybox/skybox_material"), a blended sky material that fades to rain by its "_Blend" value
/// ("_blended_skybox/skybox_material") and lightmap textures ("_lightmaps/Lightmap-" + i + "_comp_light").
/// </summary>
public static class AtmospherePresets
{
    /// <summary>
    /// Ends with the slash because Register appends the location directly, giving for example
    /// "Atmospheres/" + location + "/dusk_skybox/skybox_material".
    /// </summary>
    public const string Root = "Atmospheres/";
    public const string BlendProperty = "_Blend";
    public const string FrontTextureProperty = "_FrontTex";
    /// <summary>
    /// Register uses this as an exclusive bound, so the lightmap paths run from Lightmap-0 to
    /// Lightmap-3.
    /// </summary>
    public const int LightmapsPerPreset = 4;

    /// <summary>The day-time names in path order: dawn 0, afternoon 1, dusk 2, midnight 3.</summary>
    public static readonly string[] DayTimes = ["dawn", "afternoon", "dusk", "midnight"];

    /// <summary>
    /// Rows follow the order of DayTimes, since Look uses the day index as the row number. A
    /// further time of day needs a row here and in Rain, a name in DayTimes, and wider clamps in
    /// Look, Sky and BlendedSky, which stop at 3.
    /// </summary>
    private static readonly AtmosphereLook[] Clear =
    [
        new(new Color(0.36f, 0.45f, 0.68f), new Color(0.95f, 0.7f, 0.52f), new Color(0.38f, 0.34f, 0.34f), new Color(0.8f, 0.68f, 0.6f), new Color(0.36f, 0.33f, 0.36f), new Color(1f, 0.78f, 0.58f), 0.8f),
        new(new Color(0.26f, 0.47f, 0.8f), new Color(0.72f, 0.8f, 0.88f), new Color(0.42f, 0.45f, 0.43f), new Color(0.68f, 0.75f, 0.82f), new Color(0.4f, 0.42f, 0.46f), new Color(1f, 0.96f, 0.88f), 1.05f),
        new(new Color(0.2f, 0.22f, 0.42f), new Color(0.92f, 0.48f, 0.3f), new Color(0.3f, 0.24f, 0.24f), new Color(0.62f, 0.44f, 0.38f), new Color(0.3f, 0.26f, 0.32f), new Color(1f, 0.56f, 0.34f), 0.7f),
        new(new Color(0.02f, 0.03f, 0.08f), new Color(0.1f, 0.13f, 0.22f), new Color(0.03f, 0.04f, 0.06f), new Color(0.08f, 0.1f, 0.16f), new Color(0.17f, 0.19f, 0.28f), new Color(0.5f, 0.6f, 0.88f), 0.4f),
    ];

    /// <summary>
    /// Row for row the wet partner of Clear: BlendedSky takes the same index from both tables, so a
    /// row out of order would fade one time of day into another.
    /// </summary>
    private static readonly AtmosphereLook[] Rain =
    [
        new(new Color(0.38f, 0.4f, 0.46f), new Color(0.62f, 0.6f, 0.6f), new Color(0.33f, 0.33f, 0.34f), new Color(0.56f, 0.56f, 0.58f), new Color(0.34f, 0.34f, 0.37f), new Color(0.76f, 0.7f, 0.64f), 0.5f),
        new(new Color(0.44f, 0.48f, 0.54f), new Color(0.64f, 0.67f, 0.7f), new Color(0.36f, 0.38f, 0.38f), new Color(0.6f, 0.63f, 0.66f), new Color(0.38f, 0.4f, 0.43f), new Color(0.8f, 0.82f, 0.84f), 0.6f),
        new(new Color(0.24f, 0.24f, 0.3f), new Color(0.5f, 0.42f, 0.4f), new Color(0.24f, 0.22f, 0.23f), new Color(0.44f, 0.4f, 0.4f), new Color(0.27f, 0.26f, 0.3f), new Color(0.7f, 0.52f, 0.42f), 0.45f),
        new(new Color(0.03f, 0.035f, 0.05f), new Color(0.08f, 0.09f, 0.12f), new Color(0.03f, 0.035f, 0.045f), new Color(0.06f, 0.07f, 0.09f), new Color(0.11f, 0.12f, 0.16f), new Color(0.35f, 0.4f, 0.55f), 0.18f),
    ];

    /// <summary>The look of a time of day (0..3) in clear weather or rain.</summary>
    public static AtmosphereLook Look(int dayTime, bool rain) => (rain ? Rain : Clear)[Math.Clamp(dayTime, 0, 3)];

    /// <summary>Registers every preset path of the given locations with a game's resources.</summary>
    public static void Register(ResourceRegistry resources, params string[] locations)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(locations);
        foreach (var location in locations)
        {
            // Each pass registers 11 paths: one blended sky, then for clear and for rain one sky
            // and four lightmaps. That makes 44 per location.
            for (var day = 0; day < DayTimes.Length; day++)
            {
                // A for variable is shared by all lambdas that capture it. Without this copy, a
                // factory run after the loop would see 4, which Look clamps to 3, and so would
                // give midnight for every time of day.
                var dayIndex = day;
                var baseDay = Root + location + "/" + DayTimes[day];
                // Registered outside the weather loop because one blended material carries both
                // weathers, so it has no "_weather" path.
                resources.Register(baseDay + "_blended_skybox/skybox_material", () => BlendedSky(location, dayIndex));
                foreach (var rain in new[] { false, true })
                {
                    var wet = rain;
                    var prefix = baseDay + (rain ? "_weather" : string.Empty);
                    resources.Register(prefix + "_skybox/skybox_material", () => Sky(location, dayIndex, wet));
                    for (var i = 0; i < LightmapsPerPreset; i++)
                    {
                        // Copied for the same reason as the day index: a factory run later would
                        // otherwise name its texture Lightmap-4.
                        var index = i;
                        resources.Register(
                            prefix + "_lightmaps/Lightmap-" + i.ToString(CultureInfo.InvariantCulture) + "_comp_light",
                            () => Lightmap(dayIndex, wet, index));
                    }
                }
            }
        }
    }

    /// <summary>A sky material with the look's colours.</summary>
    public static Material Sky(string location, int dayTime, bool rain)
    {
        var look = Look(dayTime, rain);
        // The name clamps the time of day just as Look does, so 7 gives midnight's colours and
        // midnight's name rather than an index error.
        var material = new Material(Shader.Find("Skybox/Gradient"))
        {
            Name = location + " " + DayTimes[Math.Clamp(dayTime, 0, 3)] + (rain ? " rain" : string.Empty) + " sky",
        };
        material.SetColor(RenderSettings.SkyTopProperty, look.SkyTop);
        material.SetColor(RenderSettings.SkyHorizonProperty, look.SkyHorizon);
        material.SetColor(RenderSettings.SkyBottomProperty, look.SkyBottom);
        return material;
    }

    /// <summary>A sky material holding the clear and the rain colours; "_Blend" 0 shows clear, 1 rain.</summary>
    public static Material BlendedSky(string location, int dayTime)
    {
        // Starts from a new clear sky, so the unsuffixed colours are the clear ones and the
        // changes below touch no other material.
        var material = Sky(location, dayTime, rain: false);
        material.Name = location + " " + DayTimes[Math.Clamp(dayTime, 0, 3)] + " blended sky";
        var wet = Look(dayTime, rain: true);
        // The rain colours sit under the same property names with "2" added, beside the clear set
        // rather than over it.
        material.SetColor(RenderSettings.SkyTopProperty + "2", wet.SkyTop);
        material.SetColor(RenderSettings.SkyHorizonProperty + "2", wet.SkyHorizon);
        material.SetColor(RenderSettings.SkyBottomProperty + "2", wet.SkyBottom);
        material.SetFloat(BlendProperty, 0f);
        // Named after the material, so this must come after the renaming above. Its pixels all
        // take the clear horizon colour, whatever the blend value becomes later.
        var front = new Texture2D(2, 2, TextureFormat.RGB24, mipmap: false) { Name = material.Name + " front" };
        front.Fill(Look(dayTime, rain: false).SkyHorizon);
        front.Apply();
        material.SetTexture(FrontTextureProperty, front);
        return material;
    }

    /// <summary>A small lightmap texture tinted by the time of day's ambient light.</summary>
    public static Texture2D Lightmap(int dayTime, bool rain, int index)
    {
        var look = Look(dayTime, rain);
        var texture = new Texture2D(4, 4, TextureFormat.RGB24, mipmap: false)
        {
            Name = "Lightmap-" + index.ToString(CultureInfo.InvariantCulture) + "_comp_light",
        };
        // Halfway between ambient and sun colour: channels of 0.4 and 0.8 give 0.6. The index
        // plays no part, so the four lightmaps of a preset differ only in name.
        texture.Fill(Color.Lerp(look.Ambient, look.Sun, 0.5f));
        texture.Apply();
        return texture;
    }
}
