using ThroughBall.Engine;

namespace Core;

/// <summary>
/// Reads the options template (content/options.json) into a template object carrying an
/// <see cref="Options"/>. Fields left out keep the class defaults; malformed ones are reported.
/// </summary>
public static class OptionsReader
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string FileName = "options.json";

    private static readonly string[] Fields =
    [
        "isRelease", "SaveVersion", "isUseSaveManager", "isUseQuests", "isUseFixedSeed", "seed", "isShowGADebug",
        "isShowPoolsDebug", "isVideoTrailerON", "layerColTriggerInfos", "isShowEditorDebug", "isForceLang",
        "languageForced", "isPlayEffect", "CriticalFpsLimit",
    ];

    /// <summary>Reads the template from the content folder.</summary>
    public static Options ReadTemplate() => ReadTemplate(ContentFile.Read(ContentFolder.PathOf(FileName)));

    /// <summary>Makes a template object "Options" with the file's values.</summary>
    public static Options ReadTemplate(ContentFile file)
    {
        Options o = SceneObject.CreateTemplate("Options").AddComponent<Options>();
        Apply(file.Root, o);
        return o;
    }

    /// <summary>Sets the options' fields from an entry.</summary>
    public static void Apply(ContentEntry e, Options o)
    {
        e.CheckFields(Fields);
        o.isRelease = e.GetBool("isRelease", o.isRelease);
        o.SaveVersion = e.GetInt("SaveVersion", o.SaveVersion);
        o.isUseSaveManager = e.GetBool("isUseSaveManager", o.isUseSaveManager);
        o.isUseQuests = e.GetBool("isUseQuests", o.isUseQuests);
        o.isUseFixedSeed = e.GetBool("isUseFixedSeed", o.isUseFixedSeed);
        o.seed = e.GetInt("seed", o.seed);
        o.isShowGADebug = e.GetBool("isShowGADebug", o.isShowGADebug);
        o.isShowPoolsDebug = e.GetBool("isShowPoolsDebug", o.isShowPoolsDebug);
        o.isVideoTrailerON = e.GetBool("isVideoTrailerON", o.isVideoTrailerON);
        o.layerColTriggerInfos = e.GetInt("layerColTriggerInfos", o.layerColTriggerInfos);
        o.isShowEditorDebug = e.GetBool("isShowEditorDebug", o.isShowEditorDebug);
        o.isForceLang = e.GetBool("isForceLang", o.isForceLang);
        o.languageForced = e.GetEnum("languageForced", o.languageForced);
        o.isPlayEffect = e.GetBool("isPlayEffect", o.isPlayEffect);
        o.CriticalFpsLimit = e.GetInt("CriticalFpsLimit", o.CriticalFpsLimit);
    }
}
