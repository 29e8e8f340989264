using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>The picture below the water: the camera's image blurred a little and washed toward the water's depth colour.</summary>
public sealed class Water3UnderwaterEffect : Behaviour
{
    public const string ShaderName = "Skarnveld/Underwater";

    /// <summary>How strongly the picture fades toward the depth colour.</summary>
    public float m_UnderwaterColorFade = 0.125f;

    public Shader? m_UnderwaterShader;

    /// <summary>The surface that switched the effect on.</summary>
    public Water3? m_Water;

    public Color m_BlendColor = new(0f, 0f, 1f, 1f);

    /// <summary>Made from the shader when the effect starts; never saved.</summary>
    public Material? m_UnderwaterMaterial;

    protected override void Start()
    {
        m_UnderwaterShader ??= Shader.Find(ShaderName);
        if (m_UnderwaterShader != null)
        {
            m_UnderwaterMaterial = new Material(m_UnderwaterShader) { Name = "Underwater" };
        }
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var material = m_UnderwaterMaterial;
        if (material == null)
        {
            // Without its shader the picture goes through unchanged rather than going black.
            Graphics.Blit(source, destination);
            return;
        }

        var manager = m_Water != null ? m_Water.m_WaterManager : null;
        if (manager != null && manager.m_SharedWaterMaterial != null)
        {
            m_BlendColor = manager.GetMaterialColor("_RefrColorDepth");
        }

        material.SetColor("_DepthColor", m_BlendColor);
        material.SetFloat("_UnderwaterColorFade", m_UnderwaterColorFade);
        material.SetVector("offsets", new Vector4(1f, 0f, 0f, 0f));
        var temporary = RenderTexture.GetTemporary(source.Width, source.Height, 0);
        Graphics.Blit(source, temporary, material, 0);
        material.SetVector("offsets", new Vector4(0f, 1f, 0f, 0f));
        Graphics.Blit(temporary, destination, material, 0);
        RenderTexture.ReleaseTemporary(temporary);
    }
}
