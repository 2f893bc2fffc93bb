using ScriptsCore.Tools;
using ThroughBall.Engine;

namespace Core;

public sealed partial class CoreData
{
    /// <summary>The scene's holder of the publishing configuration (keys, endpoints), read by the event sender.</summary>
    public PublishingConfig? publishingConfig;

    partial void CheckPublishingConfig()
    {
        if (publishingConfig is not { IsDestroyed: false })
        {
            Log.Error("[AllData] CheckIntegrity Config File is not present");
        }
    }
}
