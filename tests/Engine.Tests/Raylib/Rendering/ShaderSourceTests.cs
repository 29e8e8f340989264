/*
 * Checks the text of the renderer's shader programs without a graphics driver. Programs supplies
 * each source with a name, and both theories split it into trimmed lines: one holds every line
 * containing '#' to the pattern in Directive, the other counts conditional blocks open and closed.
 * The name serves only to identify the program in a failure message. A new shader or variant is
 * covered only once it has a row in Programs.
 */
using System.Text.RegularExpressions;
using Skarnveld.Engine.Raylib.Rendering;

namespace Skarnveld.Engine.Tests.Raylib.Rendering;

public sealed partial class ShaderSourceTests
{
    /// <summary>Every program the renderer builds, in each of its variants, by name.</summary>
    public static TheoryData<string, string> Programs() => new()
    {
        { "lit", ShaderSources.LitVertex(instanced: false) },
        { "lit instanced", ShaderSources.LitVertex(instanced: true) },
        { "lit skinned", ShaderSources.SkinnedLitVertex(96) },
        { "lit pixels", ShaderSources.LitFragment(cutout: false) },
        { "lit cut-out pixels", ShaderSources.LitFragment(cutout: true) },
        { "quad", ShaderSources.QuadVertex },
        { "quad pixels", ShaderSources.QuadFragment(cutout: false) },
        { "quad cut-out pixels", ShaderSources.QuadFragment(cutout: true) },
        { "caster", ShadowShaderSources.CasterVertex(instanced: false, 3) },
        { "caster instanced", ShadowShaderSources.CasterVertex(instanced: true, 3) },
        { "caster skinned", ShadowShaderSources.SkinnedCasterVertex(96) },
        { "caster pixels", ShadowShaderSources.CasterFragment(cutout: false) },
        { "caster cut-out pixels", ShadowShaderSources.CasterFragment(cutout: true) },
        { "ground", TerrainShaderSources.Vertex },
        { "ground pixels", TerrainShaderSources.FragmentFor(GroundFeatures.All) },
        { "ground pixels, plain", TerrainShaderSources.FragmentFor(GroundFeatures.None) },
        { "ground pixels, detail", TerrainShaderSources.FragmentFor(GroundFeatures.Detail | GroundFeatures.Fine) },
        { "ground pixels, snow in shadow", TerrainShaderSources.FragmentFor(GroundFeatures.Snow | GroundFeatures.Shadows) },
        { "sky pixels", SkyDome.Fragment(night: false) },
        { "night sky pixels", SkyDome.Fragment(night: true) },
        { "grass", GrassShaderSources.Vertex },
        { "grass pixels", GrassShaderSources.Fragment },
        { "water", WaterShaderSources.SurfaceVertex },
        { "water pixels", WaterShaderSources.SurfaceFragment },
        { "screen", WaterShaderSources.ScreenVertex },
        { "underwater pixels", WaterShaderSources.UnderwaterFragment },
    };

    /// <summary>
    /// The programs are glued together from pieces; a piece ending without a line break runs its last
    /// directive into the next piece's code ("#endifvoid main()"), which the driver refuses, and the renderer
    /// then draws that pass with the plain shader (the shadow casters once drew nothing that way).
    /// </summary>
    [Theory]
    [MemberData(nameof(Programs))]
    public void Every_directive_stands_alone_on_its_line(string name, string source)
    {
        // Trimming drops indentation and any carriage return, so the exact comparisons work with
        // either line ending. The version must be the very first line; even a blank line before it
        // fails.
        var lines = source.Split('\n').Select(l => l.Trim()).ToArray();
        Assert.True(lines[0] == "#version 330", name + " starts with its version line");
        // A '#' anywhere in the line makes it a candidate, not just at the start, so a directive
        // glued to the end of code is caught as well. A '#' inside a shader comment is also
        // reported.
        var bad = lines.Where(l => l.Contains('#', StringComparison.Ordinal) && !Directive().IsMatch(l)).ToArray();
        Assert.True(bad.Length == 0, name + ": " + string.Join(" | ", bad));
    }

    /// <summary>Each opened conditional block is closed, in every variant.</summary>
    [Theory]
    [MemberData(nameof(Programs))]
    public void Conditional_blocks_are_balanced(string name, string source)
    {
        var depth = 0;
        foreach (var line in source.Split('\n').Select(l => l.Trim()))
        {
            // The prefix covers #if, #ifdef and #ifndef. #else and #elif stay at the same depth
            // and are not counted.
            if (line.StartsWith("#if", StringComparison.Ordinal))
            {
                depth++;
            }
            else if (line == "#endif")
            {
                depth--;
                // Checked at each close, because an #endif placed before its #if would still bring
                // the final count to zero.
                Assert.True(depth >= 0, name + " closes a block it never opened");
            }
        }

        Assert.True(depth == 0, name + " leaves a block open");
    }

    /// <summary>
    /// Anchored at both ends, so "#endifvoid main()" fails while "#endif" passes. Only the listed
    /// directives and forms are accepted: names in #define, #ifdef and #ifndef are capitals and
    /// underscores, a #define value is a whole number, and #if and #elif conditions hold no digits
    /// or comparisons. "#if defined(A) &amp;&amp; !defined(B)" passes; "#if A &gt; 0" does not. A
    /// shader that needs another form, such as #extension, needs this pattern widened first.
    /// </summary>
    [GeneratedRegex(@"^#(version \d+|define [A-Z_]+( [0-9]+)?|ifdef [A-Z_]+|ifndef [A-Z_]+|if [ !()A-Za-z_|&]+|elif [ !()A-Za-z_|&]+|else|endif)$")]
    private static partial Regex Directive();
}
