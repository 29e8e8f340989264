/*
 * Checks that GameObject.FindObjectOfType stays correct when a search that found nothing may be
 * answered from memory. The constructor makes the host's runtime the current one, then a test
 * builds a scene, searches, changes the scene and searches again without stepping a frame in
 * between. Sought is the type looked for, and Other is a second type that gives the scene
 * something that does not match.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

public sealed class FindObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public FindObjectTests() => Runtime.Current = _host.Runtime;

    public void Dispose() => _host.Dispose();

    private sealed class Sought : Behaviour;

    private sealed class Other : Behaviour;

    /// <summary>
    /// The names are matched by the switch in the test below. One without a case there leaves
    /// expected null and fails at the NotNull check.
    /// </summary>
    public static TheoryData<string> WaysToJoin => ["made", "woken", "given", "parent woken", "moved under a woken parent"];

    // A search that found nothing is answered from memory only while nothing joined: each way an object can come
    // to be found after a miss is seen at the next search, even within the same frame.
    [Theory]
    [MemberData(nameof(WaysToJoin))]
    public void A_search_that_found_nothing_sees_what_joins_after_it(string way)
    {
        GameObject? sleeper = null;
        GameObject? bare = null;
        GameObject? parent = null;
        GameObject? orphan = null;
        // The scene holds two Sought components, both asleep: one on an object that is itself
        // inactive, the other on an active child of an inactive parent. Neither may be found yet.
        // Later only one of them is woken or a new one is added, so the expected result is
        // unambiguous.
        _host.Build(() =>
        {
            _ = new GameObject("busy").AddComponent<Other>();
            sleeper = new GameObject("sleeper");
            sleeper.AddComponent<Sought>();
            sleeper.SetActive(false);
            bare = new GameObject("bare");
            parent = new GameObject("parent");
            parent.SetActive(false);
            var child = new GameObject("child");
            child.AddComponent<Sought>();
            child.Transform.SetParent(parent.Transform, false);
            orphan = new GameObject("orphan");
            orphan.SetActive(true);
        });
        _host.Step();

        Assert.Null(GameObject.FindObjectOfType<Sought>());
        // The first search establishes the miss; the second is the one that can be answered from
        // memory. The change that follows has to make that memory invalid.
        Assert.Null(GameObject.FindObjectOfType<Sought>());
        Sought? expected = null;
        switch (way)
        {
            case "made":
                expected = new GameObject("new").AddComponent<Sought>();
                break;
            case "woken":
                sleeper!.SetActive(true);
                expected = sleeper.GetComponent<Sought>();
                break;
            case "given":
                expected = bare!.AddComponent<Sought>();
                break;
            case "parent woken":
                // The child's own active flag does not change here, only that of its parent, so
                // watching the changed object alone would miss it.
                parent!.SetActive(true);
                expected = parent.Transform.Children[0].GameObject.GetComponent<Sought>();
                break;
            case "moved under a woken parent":
                // A sought object asleep under a sleeping parent, moved out from under it.
                var child = parent!.Transform.Children[0];
                // Nothing is made or switched on: the child becomes active only because its new
                // parent is.
                child.SetParent(orphan!.Transform, false);
                expected = child.GameObject.GetComponent<Sought>();
                break;
        }

        Assert.NotNull(expected);
        // No frame is stepped after the change, so the search itself has to notice it.
        Assert.Same(expected, GameObject.FindObjectOfType<Sought>());
    }

    // Going away never makes a miss a find, and a find that goes is missed again.
    [Fact]
    public void A_found_object_destroyed_or_put_to_sleep_is_no_longer_found()
    {
        Sought? sought = null;
        _host.Build(() => sought = new GameObject("sought").AddComponent<Sought>());
        _host.Step();
        Assert.Same(sought, GameObject.FindObjectOfType<Sought>());

        sought!.GameObject.SetActive(false);
        Assert.Null(GameObject.FindObjectOfType<Sought>());
        sought.GameObject.SetActive(true);
        // Found, lost and found again: the miss just before must not be remembered past the
        // waking.
        Assert.Same(sought, GameObject.FindObjectOfType<Sought>());

        // Destroys at once, so the next search can be checked without a frame.
        EngineObject.DestroyImmediate(sought.GameObject);
        Assert.Null(GameObject.FindObjectOfType<Sought>());
        Assert.Null(GameObject.FindObjectOfType<Other>());
    }
}
