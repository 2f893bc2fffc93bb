using ThroughBall.Engine;
using static ScriptsCore.Tools.ZelPublishingConfig;

namespace ScriptsCore.Tools;

/// <summary>
/// The scene's holder of the publishing configuration. Unless one is set, it takes the configuration of
/// the publishing settings (<see cref="PublishingSettings.Current"/>) on first use.
/// </summary>
public sealed class PublishingConfig : Component
{
    private ZelPublishingConfig? _configObject;

    /// <summary>The configuration, its property map built.</summary>
    public ZelPublishingConfig ConfigObject
    {
        get
        {
            _configObject ??= PublishingSettings.Current.Config;
            if (_configObject.Properties is null)
            {
                _configObject.InitProperties();
            }

            return _configObject;
        }
        set => _configObject = value;
    }

    /// <summary>The text of one property.</summary>
    public string GetSetting(PropertiesEnum setting) => ConfigObject.Properties![setting].Value;
}
