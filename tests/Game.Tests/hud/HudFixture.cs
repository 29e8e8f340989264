/*
 * Builds the HUD objects that the tests share, without loading a level. Host gives the screen,
 * RegisterFrames supplies meter textures on demand, and Badge assembles a WolfMeters through
 * Picture and Text. Frames have to be registered before the meters load them, because Badge sizes
 * the frame arrays but leaves their entries null. Badge creates scene objects, so the tests call
 * it inside host.Build.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Hud;

/// <summary>Small HUD scenes: a badge with its pictures and named status objects, and the frame resources it loads.</summary>
internal static class HudFixture
{
    /// <summary>A host with a GUI on the reference screen, so insets keep their size apart from the device multiplier.</summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // The name tag tests compute the width of the view from 1366 / 768, so a change of size
        // here has to be made there too.
        host.InstallGui(1366, 768);
        return host;
    }

    /// <summary>Registers frame textures named by their paths for every meter, <paramref name="frames"/> each.</summary>
    public static List<string> RegisterFrames(Runtime runtime, int frames, params string[] missing)
    {
        // Empty on return and filled later: the callback below adds a path when its texture is
        // created, so a caller can see which frames were loaded and in what order.
        var requested = new List<string>();
        foreach (var prefix in (string[])[WolfMeters.HealthFramePrefix, WolfMeters.EnergyFramePrefix, WolfMeters.PackFramePrefix, WolfMeters.TerritoryFramePrefix])
        {
            for (var k = 0; k < frames; k++)
            {
                var path = WolfMeters.FramePath(prefix, k);
                // A path listed as missing is left unregistered, which lets a test see how the
                // meters cope with a gap in the frames.
                if (Array.IndexOf(missing, path) < 0)
                {
                    runtime.Resources.Register(path, () =>
                    {
                        requested.Add(path);
                        return new Texture2D(2, 2) { Name = path };
                    });
                }
            }
        }

        return requested;
    }

    public static GUITexture Picture(GameObject parent, string name, Rect inset)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // The position is a fraction of the screen, so this is the top left corner, and insets
        // with negative y hang below it: y -60 with height 16 spans 60 to 44 pixels under the top
        // edge. It is set after parenting and in world terms, so the parent's place does not shift
        // it.
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var picture = go.AddComponent<GUITexture>();
        picture.pixelInset = inset;
        return picture;
    }

    public static GUIText Text(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        return go.AddComponent<GUIText>();
    }

    /// <summary>A badge with every element, the named status objects and a full box, frames sized as given.</summary>
    public static WolfMeters Badge(int healthFrames = 10, int energyFrames = 10, int packFrames = 10, int territoryFrames = 10, int pups = 4)
    {
        var root = new GameObject(WolfMeters.ObjectName);
        // Keeps the source from starting to play when the badge wakes.
        root.AddComponent<Engine.Audio.AudioSource>().PlayOnAwake = false;
        var meters = root.AddComponent<WolfMeters>();
        meters.background = Picture(root, "Badge", new Rect(10f, -110f, 330f, 100f));
        meters.nameText = Text(root, "Name");
        meters.expDisplay = Text(root, "Experience");
        meters.healthMeter = Picture(root, "Health", new Rect(40f, -60f, 190f, 16f));
        meters.energyMeter = Picture(root, "Energy", new Rect(40f, -80f, 190f, 16f));
        meters.packMeter = Picture(root, "Pack", new Rect(250f, -60f, 60f, 16f));
        meters.territoryMeter = Picture(root, "Territory", new Rect(250f, -80f, 60f, 16f));
        // The lengths decide how many frames a meter has; the textures come from the registered
        // resources.
        meters.healthTex = new Texture2D?[healthFrames];
        meters.energyTex = new Texture2D?[energyFrames];
        meters.packTex = new Texture2D?[packFrames];
        meters.territoryTex = new Texture2D?[territoryFrames];
        meters.heartTex = new Texture2D(2, 2) { Name = "Heart" };
        meters.bonusTex = new Texture2D(2, 2) { Name = "Bonus" };
        // Each badge picture is named differently, so a test can tell which one is drawn. The
        // number picks the field in the switch, whose default takes number 5; a further entry
        // needs its own case or it would overwrite that field.
        foreach (var (name, field) in (ReadOnlySpan<(string, int)>)[("Base", 0), ("Base MP", 1), ("No Affinity", 2), ("No Affinity MP", 3), ("Pups", 4), ("Pups MP", 5)])
        {
            var t = new Texture2D(2, 2) { Name = name };
            switch (field)
            {
                case 0: meters.badgeBase = t; break;
                case 1: meters.badgeBaseMultiplayer = t; break;
                case 2: meters.badgeNoAffinity = t; break;
                case 3: meters.badgeNoAffinityMultiplayer = t; break;
                case 4: meters.badgePups = t; break;
                default: meters.badgePupsMultiplayer = t; break;
            }
        }

        // The compact layout differs from the full one in every inset, for example 150 against 190
        // pixels of health, so a test can tell which layout is applied.
        meters.smallBadgeBackgroundPixelInset = new Rect(10f, -80f, 200f, 70f);
        meters.smallBadgeHealthPixelInset = new Rect(20f, -50f, 150f, 12f);
        meters.smallBadgeEnergyPixelInset = new Rect(20f, -66f, 150f, 12f);
        meters.smallBadgeRallyBonusPixelInset = new Rect(180f, -60f, 30f, 30f);
        meters.smallBadgeNamePosition = new Vector2(0.02f, 0.97f);
        meters.pupStatusTex = new GUITexture?[pups];
        for (var i = 0; i < pups; i++)
        {
            // Icons 26 wide stand 30 apart, leaving 4 pixels between them: pup 0 starts at x 10,
            // pup 3 at x 100. Their top, at -114, lies just under the badge's lower edge at -110.
            meters.pupStatusTex[i] = Picture(root, "Pup " + i, new Rect(10f + (i * 30f), -140f, 26f, 26f));
            // Not plain white, so that a changed tint shows up in a comparison.
            meters.pupStatusTex[i]!.color = new Color(0.9f, 0.8f, 0.7f, 1f);
        }

        // The status, its background and the alert are root objects under the names given by the
        // constants, so a search by name finds them but a walk through the badge's children does
        // not.
        var status = new GameObject(WolfMeters.StatusName).AddComponent<GUITexture>();
        status.color = new Color(1f, 0.5f, 0.5f, 0.3f);
        _ = new GameObject(WolfMeters.StatusBackgroundName).AddComponent<GUITexture>();
        _ = new GameObject(HudContent.FullAlertName).AddComponent<FullFoodAlert>();
        return meters;
    }
}
