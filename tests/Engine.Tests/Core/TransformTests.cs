/*
 * Checks the transform hierarchy: conversion between local and world space, reparenting, searching
 * for children, refusal of cycles and the range of Euler angles. The tests build small hierarchies
 * in a headless game and compare vectors through Near.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rotations leave small rounding errors, so vectors are compared by distance and not for
    /// equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " but was " + actual);

    [Fact]
    public void Points_go_to_world_space_and_back_with_rotation_and_scale()
    {
        var parent = new GameObject("fence");
        parent.Transform.Position = new Vector3(10f, 0f, 5f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The local point (0, 0, 1) is scaled to (0, 0, 4), turned to (4, 0, 0) and moved by (10,
        // 0, 5), giving (14, 0, 5).
        parent.Transform.LocalScale = new Vector3(2f, 1f, 4f);

        // Turning 90 degrees about y takes local forward (+z) to world right (+x).
        Near(new Vector3(14f, 0f, 5f), parent.Transform.TransformPoint(new Vector3(0f, 0f, 1f)));
        var world = new Vector3(3f, 2f, -7f);
        Near(world, parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(world)));
        // A direction takes only the rotation: with the scale of 4 it would be (4, 0, 0).
        Near(new Vector3(1f, 0f, 0f), parent.Transform.TransformDirection(Vector3.Forward));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        var parent = new GameObject("den");
        parent.Transform.Position = new Vector3(5f, 1f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        var kept = new GameObject("pup", new Vector3(1f, 2f, 3f));
        var placed = new GameObject("marker", new Vector3(1f, 2f, 3f));

        // True keeps the world position and works out a new local one; false keeps the local
        // numbers, so the object moves in the world with its new parent.
        kept.Transform.SetParent(parent.Transform, true);
        placed.Transform.SetParent(parent.Transform, false);

        Near(new Vector3(1f, 2f, 3f), kept.Transform.Position);
        Near(new Vector3(1f, 2f, 3f), placed.Transform.LocalPosition);
        Near(parent.Transform.TransformPoint(new Vector3(1f, 2f, 3f)), placed.Transform.Position);
    }

    [Fact]
    public void Children_are_found_by_name_and_by_path_including_inactive_ones()
    {
        var root = new GameObject("Buttons Hidden in Social");
        var always = new GameObject("AlwaysOnButtons");
        var pee = new GameObject("peeButton");
        always.Transform.SetParent(root.Transform);
        pee.Transform.SetParent(always.Transform);
        always.SetActive(false);

        Assert.Same(pee.Transform, root.Transform.Find("AlwaysOnButtons/peeButton"));
        // Each part of a path must match a whole name; the start of one is not enough.
        Assert.Null(root.Transform.Find("AlwaysOnButtons/pee"));
        Assert.Same(pee.Transform, root.Transform.FindDeep("peeButton"));
        // The button itself was not switched off; it is inactive through its parent.
        Assert.False(pee.ActiveInHierarchy);
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // The refusal is a logged error and not an exception, and the parent stays as it was.
        _host.ExpectError("own descendant");
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void Euler_angles_read_back_in_zero_to_three_sixty()
    {
        var go = new GameObject("wolf");
        go.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        // Minus 90 reads back as 270; a further 180 makes 450, which reads back as 90.
        Assert.Equal(270f, go.Transform.EulerAngles.y, 3);
        go.Transform.Rotate(0f, 180f, 0f);
        Assert.Equal(90f, go.Transform.EulerAngles.y, 3);
    }
}
