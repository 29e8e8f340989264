using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Tests.Gui;

/// <summary>A component whose OnGUI runs whatever the test gives it.</summary>
public sealed class GuiScript : Behaviour
{
    public Action? Draw { get; set; }

    protected override void OnGUI() => Draw?.Invoke();
}
