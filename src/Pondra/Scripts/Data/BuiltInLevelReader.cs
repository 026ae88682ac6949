using System.Collections.Generic;
using System.Threading.Tasks;
using Platform.Storage;

/// <summary>
/// Reads the built-in levels of a resource store (the text resources in "Levels") and checks each one, side by
/// side on the thread pool: each file is read once and each level checked once, whether the catalogue or the
/// start-up warm-up reads them.
/// </summary>
public static class BuiltInLevelReader
{
    /// <summary>Every built-in level of <paramref name="resources"/>, ordered by name, each with its verdict.</summary>
    public static List<BuiltInLevelReading> Read(ResourceStore resources)
    {
        List<TextAsset> assets = resources.LoadAll<TextAsset>(FileStorage.BuiltInLevelsFolder);
        var readings = new BuiltInLevelReading[assets.Count];
        Parallel.For(0, assets.Count, i =>
        {
            LevelVerdict verdict = LevelCheck.CheckText(assets[i].Text, out LevelData? level);
            readings[i] = new BuiltInLevelReading(assets[i].Name, verdict, level);
        });
        return new List<BuiltInLevelReading>(readings);
    }
}
