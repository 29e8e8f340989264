using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Tests.Gui;

/// <summary>One repaint pass drawn out of layer order: handed over in order, equal layers as drawn, and without allocating.</summary>
public sealed class GuiDrawListTests
{
    [Fact]
    public void A_pass_drawn_out_of_layer_order_flushes_by_layer_then_as_drawn_and_allocates_nothing()
    {
        var list = new GuiDrawList();
        var renderer = new OrderRenderer();
        void Pass()
        {
            // Each rectangle's width is its place in the drawing order: layer 1's two, then layer 2's, then layer 3's.
            list.AddRect(3, new Rect(0f, 0f, 5f, 1f), Color.White);
            list.AddRect(1, new Rect(0f, 0f, 1f, 1f), Color.White);
            list.AddRect(2, new Rect(0f, 0f, 3f, 1f), Color.White);
            list.AddRect(1, new Rect(0f, 0f, 2f, 1f), Color.White);
            list.AddRect(2, new Rect(0f, 0f, 4f, 1f), Color.White);
            list.Flush(renderer, 100, 100);
        }

        Pass();
        Assert.Equal([1f, 2f, 3f, 4f, 5f], renderer.Widths[..renderer.Count]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Pass();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([1f, 2f, 3f, 4f, 5f], renderer.Widths[..renderer.Count]);
    }

    private sealed class OrderRenderer : IGuiRenderer
    {
        public float[] Widths { get; } = new float[8];

        public int Count { get; private set; }

        public void BeginFrame(int screenWidth, int screenHeight) => Count = 0;

        public void DrawRect(Rect rect, Color color) => Widths[Count++] = rect.width;

        public void DrawTexture(Texture2D texture, Rect rect, Rect uv, RectOffset? border, float borderScale, Color tint)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, GuiFont? font, float size, bool bold, Color color)
        {
        }

        public void PushClip(Rect rect)
        {
        }

        public void PopClip()
        {
        }

        public void EndFrame()
        {
        }
    }
}
