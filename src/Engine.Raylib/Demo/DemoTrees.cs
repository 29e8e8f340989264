/*
 * Builds each tree kind as a low-poly mesh of stacked frustums, a material, and a painted picture
 * with its size in metres. Spruce and Birch set the shapes and call Picture, which tests each
 * pixel against a silhouette with the same proportions and uses Speckle for its alpha. Mesh,
 * picture and size describe one tree in three places, so a change to one needs the others changed
 * too. Each call makes a new mesh, material and texture, so a kind is best built once and shared.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Demo;

/// <summary>The demo's two kinds of tree (spruce and birch): low-poly meshes and matching far pictures.</summary>
public static class DemoTrees
{
    public static TreeKind Spruce()
    {
        var builder = new MeshBuilder();
        var bark = new Color(0.33f, 0.24f, 0.17f);
        var needlesLow = new Color(0.13f, 0.26f, 0.15f);
        var needlesHigh = new Color(0.2f, 0.36f, 0.2f);
        builder.AddFrustum(Vector3.Zero, 0.28f, 0.18f, 2f, 5, bark, bark, capBottom: false, capTop: false);
        // The cones overlap (1.4 to 5, 3.4 to 6.6, 5.3 to 8.4), which hides each tip inside the
        // next cone. Their undersides show from below and are capped; the trunk's top is buried in
        // the lowest cone and needs no cap.
        builder.AddFrustum(new Vector3(0f, 1.4f, 0f), 2.3f, 0f, 3.6f, 7, needlesLow, needlesLow, capBottom: true, capTop: false);
        builder.AddFrustum(new Vector3(0f, 3.4f, 0f), 1.8f, 0f, 3.2f, 7, Color.Lerp(needlesLow, needlesHigh, 0.5f), needlesHigh, capBottom: true, capTop: false);
        builder.AddFrustum(new Vector3(0f, 5.3f, 0f), 1.2f, 0f, 3.1f, 6, needlesHigh, needlesHigh, capBottom: true, capTop: false);
        var mesh = builder.Build("Spruce");
        var material = new Material(Shader.Find("Standard")) { Name = "Spruce" };
        // The size is the mesh's own: 8.4 high, and 4.8 wide to hold the widest cone, 2 * 2.3 =
        // 4.6.
        return new TreeKind("Spruce", mesh, material, Picture(spruce: true), new Vector2(4.8f, 8.4f));
    }

    public static TreeKind Birch()
    {
        var builder = new MeshBuilder();
        var bark = new Color(0.82f, 0.8f, 0.74f);
        var leaves = new Color(0.36f, 0.5f, 0.2f);
        var leavesTop = new Color(0.46f, 0.58f, 0.26f);
        builder.AddFrustum(Vector3.Zero, 0.2f, 0.13f, 3.4f, 5, bark, bark, capBottom: false, capTop: false);
        // The three crown pieces meet at equal radii, 2 at height 4.2 and 0.9 at height 6, so only
        // the lowest needs a cap.
        builder.AddFrustum(new Vector3(0f, 2.6f, 0f), 1.2f, 2f, 1.6f, 7, leaves, leaves, capBottom: true, capTop: false);
        builder.AddFrustum(new Vector3(0f, 4.2f, 0f), 2f, 0.9f, 1.8f, 7, leaves, leavesTop, capBottom: false, capTop: false);
        builder.AddFrustum(new Vector3(0f, 6f, 0f), 0.9f, 0f, 1f, 7, leavesTop, leavesTop, capBottom: false, capTop: false);
        var mesh = builder.Build("Birch");
        var material = new Material(Shader.Find("Standard")) { Name = "Birch" };
        return new TreeKind("Birch", mesh, material, Picture(spruce: false), new Vector2(4.2f, 7f));
    }

    /// <summary>
    /// A far picture of the tree: a silhouette whose alpha is speckled between 0.55 and 1, so fading
    /// the picture's alpha against the cut-out dissolves it in rather than popping.
    /// </summary>
    private static Texture2D Picture(bool spruce)
    {
        const int w = 64, h = 128;
        var texture = new Texture2D(w, h, TextureFormat.RGBA32, mipmap: false) { Name = spruce ? "Spruce picture" : "Birch picture", WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Pixel centres: u runs from -1 to 1 across the picture, v from 0 at the trunk's
                // foot to 1 at the top.
                var u = ((x + 0.5f) / w * 2f) - 1f;
                var v = (y + 0.5f) / h;
                var speckle = 0.55f + (0.45f * Speckle(x, y));
                Color color;
                var inside = false;
                if (spruce)
                {
                    // Three stacked cones over a short trunk.
                    var tiers = new (float Base, float Top, float Half)[] { (0.17f, 0.6f, 0.96f), (0.4f, 0.78f, 0.75f), (0.63f, 1f, 0.5f) };
                    foreach (var (b, t, half) in tiers)
                    {
                        // The half-width shrinks evenly to 0 at the tier's top: midway up the
                        // lowest tier, at v = 0.385, it is 0.48.
                        if (v >= b && v <= t && MathF.Abs(u) <= half * (t - v) / (t - b))
                        {
                            inside = true;
                        }
                    }

                    // Lighter towards the left and the top, from 0.75 up to 1.3. Pixels outside
                    // the silhouette get this colour too, so filtering at the edge mixes in green
                    // and not black.
                    var shade = 0.75f + (0.35f * (1f - ((u + 1f) * 0.5f))) + (0.2f * v);
                    color = new Color(0.13f * shade, 0.27f * shade, 0.15f * shade, 1f);
                }
                else
                {
                    // An ellipse from v = 0.36 to 0.96, with a half-width of sqrt(0.9), about
                    // 0.95, close to the mesh's 2 / 2.1.
                    var dy = (v - 0.66f) / 0.3f;
                    inside = (u * u / 0.9f) + (dy * dy) <= 1f;
                    var shade = 0.75f + (0.3f * (1f - ((u + 1f) * 0.5f))) + (0.2f * v);
                    color = new Color(0.37f * shade, 0.5f * shade, 0.21f * shade, 1f);
                }

                // The trunk fills only what the crown left empty, and its alpha stays at a full 1,
                // without speckle.
                if (!inside && v < 0.4f && MathF.Abs(u) < (spruce ? 0.08f : 0.06f))
                {
                    inside = true;
                    color = spruce ? new Color(0.3f, 0.22f, 0.15f) : new Color(0.8f, 0.78f, 0.72f);
                    speckle = 1f;
                }

                color.a = inside ? speckle : 0f;
                pixels[(y * w) + x] = color;
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static float Speckle(int x, int y)
    {
        // Depends on the pixel alone, so both kinds carry the same speckle pattern. Overflow
        // wraps, as the hash needs.
        var h = (uint)((x * 73856093) ^ (y * 19349663));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h >> 8) & 0xFF) / 255f;
    }
}
