using Raylib_cs;
using Skarnveld.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The pictures of the cameras that keep theirs (<see cref="KeptPicture"/>): one render target a camera, what
/// it was drawn with, and whether it must be drawn again; and the copy of its part to the window each frame.
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    private readonly Dictionary<Camera, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _gone = [];

    /// <summary>The camera's picture, made or remade at the size given; a new one is still to be drawn.</summary>
    public Entry For(Camera camera, int width, int height, int frame)
    {
        if (!_entries.TryGetValue(camera, out var entry))
        {
            entry = new Entry();
            _entries[camera] = entry;
        }

        entry.LastFrame = frame;
        if (entry.Target.Id == 0 || entry.Width != width || entry.Height != height)
        {
            entry.Unload();
            entry.Target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(entry.Target.Texture, TextureFilter.Point);
            (entry.Width, entry.Height) = (width, height);
            entry.Drawn = false;
        }

        return entry;
    }

    /// <summary>Copies the part of the picture from <paramref name="left"/> to the window's rectangle given from its bottom left, opaque.</summary>
    public static void Show(Entry entry, int left, int x, int y, int width, int height)
    {
        var top = Screen.Height - y - height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawTexturePro(
            entry.Target.Texture,
            new Rectangle(left, 0, width, -height),
            new Rectangle(x, top, width, height),
            System.Numerics.Vector2.Zero,
            0f,
            Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Lets go of the pictures of cameras not shown in drawn frame <paramref name="frame"/> nor the one before (gone, or no longer keeping theirs).</summary>
    public void Sweep(int frame)
    {
        foreach (var (camera, entry) in _entries)
        {
            if (frame - entry.LastFrame > 1)
            {
                entry.Unload();
                _gone.Add(camera);
            }
        }

        foreach (var camera in _gone)
        {
            _ = _entries.Remove(camera);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Unload();
        }

        _entries.Clear();
    }

    /// <summary>One camera's kept picture and what it was drawn with.</summary>
    internal sealed class Entry
    {
        private CameraView _view;
        private double _drawnAt;

        public RenderTexture2D Target { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public int LastFrame { get; set; }

        /// <summary>Whether the picture has been drawn at its size.</summary>
        public bool Drawn { get; set; }

        /// <summary>Whether its last drawing left part of it to later frames.</summary>
        public bool Unfinished { get; set; }

        /// <summary>The moment of the world's time the picture shows: its first drawing's, kept for every drawing after.</summary>
        public float WorldTime { get; private set; } = float.NaN;

        /// <summary>Whether the picture must be drawn (again) for the camera's view at <paramref name="now"/> (seconds of the real clock).</summary>
        public bool Stale(in CameraView view, double now) =>
            !Drawn || Unfinished || now - _drawnAt >= KeptPicture.RefreshSeconds || !SameView(view);

        /// <summary>A drawing begins: answers the world's time to draw at.</summary>
        public float BeginDrawing(in CameraView view, double now, float worldTime)
        {
            if (float.IsNaN(WorldTime) || !SameView(view))
            {
                WorldTime = worldTime;
            }

            _view = view;
            _drawnAt = now;
            Drawn = true;
            return WorldTime;
        }

        public void Unload()
        {
            if (Target.Id != 0)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(Target);
                Target = default;
            }
        }

        private bool SameView(in CameraView view) => Drawn && view.SameEyeAs(_view);
    }
}
