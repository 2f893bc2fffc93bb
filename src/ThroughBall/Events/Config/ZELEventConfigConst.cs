/*
 * Compile-time strings with the base names, shared extension and folder of two settings assets;
 * the full names are concatenated from the parts, so a changed part carries through to them.
 */
namespace ScriptsCore.Tools.ProtoConfiguration;

/// <summary>Names of the publishing settings assets.</summary>
public static class ZELEventConfigConst
{
    public const string ZELEventSettingsAssetName = "ZELEventSettingsPrototype";
    public const string ZELProtoSettingsName = "ZELProtoSettings";
    public const string ZELEventSettingsAssetExtension = ".asset";
    public const string ZELEventSettingsAssetFullName = ZELEventSettingsAssetName + ZELEventSettingsAssetExtension;
    public const string ZELProtoSettingsAssetFullName = ZELProtoSettingsName + ZELEventSettingsAssetExtension;
    public const string ZELEventSettingsPath = "Assets/ZELGameSettings/Resources";
}
