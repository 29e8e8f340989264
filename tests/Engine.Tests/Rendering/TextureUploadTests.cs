/*
 * Checks how a texture's upload size follows from its own size and the resolution limit, and how
 * the quality settings hold their values. The size cases pass the limit in directly, while the
 * settings cases start a HeadlessHost first and go through the static QualitySettings.
 */
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class TextureUploadTests
{
    [Theory]
    [InlineData(256, 128, 0, 256, 128)]
    [InlineData(256, 128, 1, 128, 64)]
    [InlineData(256, 128, 2, 64, 32)]
    [InlineData(2, 1, 2, 1, 1)]
    [InlineData(256, 128, 9, 32, 16)]
    [InlineData(256, 128, -1, 256, 128)]
    public void The_upload_takes_the_resolution_limit_never_below_one_pixel(int width, int height, int limit, int upWidth, int upHeight)
    {
        // Each step of the limit halves both sides, so 256 x 128 at limit 2 uploads as 64 x 32.
        // Limit 9 gives the 32 x 16 of limit 3, -1 acts as 0, and 2 x 1 at limit 2 stops at 1 x 1.
        var upload = TextureUpload.For(new Texture2D(width, height), limit);

        Assert.Equal((upWidth, upHeight), (upload.Width, upload.Height));
    }

    [Fact]
    public void The_games_limit_and_each_textures_bias_reach_the_upload()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(64, 64) { MipMapBias = -1.5f };
        QualitySettings.MasterTextureLimit = 1;

        var upload = TextureUpload.For(texture);

        Assert.Equal((32, 32, -1.5f, 1, true), (upload.Width, upload.Height, upload.MipMapBias, upload.Limit, upload.IsReduced(texture)));
        // The setter itself clamps, so a later read gives 3, not 7.
        QualitySettings.MasterTextureLimit = 7;
        Assert.Equal(3, QualitySettings.MasterTextureLimit);
    }

    [Fact]
    public void A_set_shadow_distance_holds_until_the_quality_level_changes()
    {
        using var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(2);
        QualitySettings.ShadowDistance = 77f;
        Assert.Equal(77f, QualitySettings.ShadowDistance);

        QualitySettings.SetQualityLevel(4);
        Assert.Equal(QualitySettings.Current.ShadowDistance, QualitySettings.ShadowDistance);
    }

    [Fact]
    public void Textures_alive_are_counted()
    {
        var held = new[] { new Texture2D(1, 1), new Texture2D(1, 1), new Texture2D(1, 1) };

        Assert.True(Texture2D.LiveCount >= held.Length);
        GC.KeepAlive(held);
    }
}
