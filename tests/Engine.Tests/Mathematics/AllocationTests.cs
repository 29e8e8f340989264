/*
 * Guards the maths types against heap allocation, which would bring garbage collections into the
 * frame loop. A local Frame function runs a broad mix of rotation, matrix, curve and colour calls;
 * it is run once to warm up and then a hundred times between two readings of the allocation
 * counter.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class AllocationTests
{
    [Fact]
    public void Per_frame_maths_allocates_nothing()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 2f), new Keyframe(3f, 1f));
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        float sink = 0f;

        void Frame(int i)
        {
            Quaternion q = Quaternion.Euler(i, i * 2f, i * 3f);
            Quaternion look = Quaternion.LookRotation(new Vector3(1f, 0.5f, i), Vector3.Up);
            Quaternion blended = Quaternion.Slerp(q, look, 0.3f) * Quaternion.Lerp(q, look, 0.5f);
            Vector3 v = Vector3.RotateTowards(blended * Vector3.Forward, Vector3.Right * 3f, 0.1f, 0.2f);
            Matrix4x4 m = Matrix4x4.TRS(v, q, Vector3.One).Inverse * Matrix4x4.Perspective(60f, 1.5f, 0.1f, 100f);
            box.Encapsulate(m.MultiplyPoint(v));
            // Adding the results to sink keeps the calculations in use, so they can't be dropped
            // as dead code.
            sink += q.EulerAngles.y + Mathf.Max(1f, 2f, v.x) + curve.Evaluate(i * 0.01f) + Mathf.SmoothStep(0f, 1f, 0.3f);
            sink += Color.HSVToRGB(0.3f, 1f, 1f).Grayscale + ((Color32)Color.Red).r;
        }

        // The first call gets one-time costs, such as static initialisers, out of the way before
        // counting starts.
        Frame(0);
        // The counter covers only the current thread, so tests running in parallel don't disturb
        // it. The measured code must stay on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Frame(i);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(float.IsNaN(sink));
    }
}
