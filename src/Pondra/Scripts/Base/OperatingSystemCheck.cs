using System.Globalization;
using Orvan.Engine.Extensions;
using Platform.Rendering;

/// <summary>
/// The operating-system check made when the game starts: an old system (a mobile one below API 29, another below
/// version 10; never a desktop one) gets the first renderer feature switched off.
/// </summary>
public static class OperatingSystemCheck
{
    /// <summary>True when the first version number in an operating-system description is too old for the first renderer feature.</summary>
    public static bool IsOld(string? description)
    {
        string text = (description ?? string.Empty).ToLowerInvariant();
        string? run = FirstVersionRun(text);
        if (run is null) return false;
        if (!float.TryParse(run, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float version) || version == 0f) return false;
        if (text.Contains("windows", System.StringComparison.Ordinal)) return false;
        return version < (text.Contains("api", System.StringComparison.Ordinal) ? 29f : 10f);
    }

    /// <summary>Switches off the first renderer feature of <paramref name="pipeline"/> when the system is old.</summary>
    public static void SwitchRenderFeature(RenderPipelineAsset? pipeline, string? description)
    {
        if (!IsOld(description) || pipeline is null) return;
        foreach (RendererFeature feature in pipeline.GetRenderFeatures())
        {
            feature.SetActive(false);
            return;
        }
    }

    // The first run of digits and points in the text (a scan: this runs on the first frame, before any pattern is needed).
    private static string? FirstVersionRun(string text)
    {
        int start = 0;
        while (start < text.Length && !IsVersionChar(text[start])) start++;
        if (start == text.Length) return null;
        int end = start;
        while (end < text.Length && IsVersionChar(text[end])) end++;
        return text[start..end];
    }

    private static bool IsVersionChar(char c) => c is (>= '0' and <= '9') or '.';
}
