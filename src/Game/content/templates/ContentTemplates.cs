using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Templates;

/// <summary>Registers the content's own templates: one figure per kind of animal, under the kind's name.</summary>
public static class ContentTemplates
{
    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        foreach (var species in FigureCatalog.All)
        {
            var kind = species;
            registry.Register(kind.Name, () => FigureObjects.Build(kind));
        }

        PlayerWolfTemplate.Register(runtime);
        ScentTrails.Register(runtime);
        Props.HolidayDecorations.Register(runtime);
    }
}
