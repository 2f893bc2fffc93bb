using System.Globalization;

namespace ScriptsCore.Tools;

/// <summary>
/// What differs from one published game to the next: the prototype key that names the game to the event
/// backend, the attribution developer key, the event endpoints, the backend app keys, store and campaign
/// identifiers. An ordered list of labelled text properties; entry i belongs to enumerator value i.
/// </summary>
/// <remarks>
/// The values come from the publishing settings (<see cref="PublishingSettings"/>), never from code; some
/// are secret, so nothing here prints them.
/// </remarks>
public sealed class ZelPublishingConfig
{
    /// <summary>The label of the release entry, by which <see cref="IsRelease"/> finds it in the list.</summary>
    public const string ReleaseTooltip = "Is release ?";

    private bool _isRelease;

    /// <summary>The properties by enumerator; null until <see cref="InitProperties"/>.</summary>
    public Dictionary<PropertiesEnum, PropertyInfo>? Properties { get; set; }

    /// <summary>The stored, ordered property list.</summary>
    public List<PropertyInfo>? ListProperties { get; set; }

    /// <summary>The endpoint events are posted to: production for a release build, development otherwise.</summary>
    public string GetEventEndpoint(bool isRelease) =>
        Value(isRelease ? PropertiesEnum.EndPointProd : PropertiesEnum.EndPointDev);

    /// <summary>The backend app key of this platform.</summary>
    public string XAppKey => Value(PropertiesEnum.AndroidXAppKey);

    /// <summary>
    /// The release flag. Setting it also writes "True" or "False" into the release entry of the map and of
    /// the list (one shared entry when both were built from the same list).
    /// </summary>
    public bool IsRelease
    {
        get => _isRelease;
        set
        {
            _isRelease = value;
            var text = value.ToString(CultureInfo.InvariantCulture);
            if (Properties is null)
            {
                InitProperties();
            }

            Properties![PropertiesEnum.Release].Value = text;
            (ListProperties ?? []).First(p => p.Tooltip == ReleaseTooltip).Value = text;
        }
    }

    /// <summary>Rebuilds <see cref="Properties"/> from <see cref="ListProperties"/>, entry i under enumerator value i.</summary>
    public void InitProperties()
    {
        Properties ??= new Dictionary<PropertiesEnum, PropertyInfo>();
        Properties.Clear();
        var counter = 0;
        foreach (var property in ListProperties ?? [])
        {
            Properties[(PropertiesEnum)counter] = property;
            counter++;
        }
    }

    /// <summary>Replaces the list with the 23 default entries, in enumerator order (an editing aid).</summary>
    public void CreatePropertyList()
    {
        ListProperties ??= new List<PropertyInfo>();
        ListProperties.Clear();
        foreach (var (label, value) in Defaults())
        {
            ListProperties.Add(new PropertyInfo(label, value));
        }
    }

    /// <inheritdoc />
    public override string ToString() =>
        "[ZelPublishingConfig] " + (ListProperties?.Count ?? 0) + " properties, release " + _isRelease;

    private string Value(PropertiesEnum property)
    {
        if (Properties is null)
        {
            InitProperties();
        }

        return Properties![property].Value;
    }

    // Secrets and hosts have no default: the publishing settings supply them.
    private static IEnumerable<(string Label, string Value)> Defaults()
    {
        const string sampleBundle = "com.example.throughball";
        const string sampleSheet = "https://example.com/prototype-sheet";
        const string sampleTeam = "ABCDE12345";
        yield return ("Proto Name", "");
        yield return ("012-XYZ", "");
        yield return (sampleBundle, sampleBundle);
        yield return ("Given by Dev creating app on AppStore", "");
        yield return ("[Android package tooltip]", "");
        yield return ("Unowned", "Unowned");
        yield return ("Unowned", "Unowned");
        yield return ("Data the project started (DD/MM/YY)", DateTime.Now.ToString("ddMMyy", CultureInfo.InvariantCulture));
        yield return ("name with _ for spaces (through_ball)", "demo_prototype_app");
        yield return ("Given by UA", "");
        yield return ("Given by UA", "");
        yield return ("[placeholder tooltip]", "");
        yield return ("[placeholder tooltip]", "");
        yield return ("[placeholder tooltip]", "");
        yield return ("[Attribution dev key]", "");
        yield return ("[End point DEV]", "");
        yield return ("[End point PROD]", "");
        yield return ("iOS X App Key", "");
        yield return ("Android X App Key", "");
        yield return (ReleaseTooltip, "true");
        yield return (sampleSheet, sampleSheet);
        yield return ("00", "00");
        yield return (sampleTeam, sampleTeam);
    }

    /// <summary>One labelled text property.</summary>
    public sealed class PropertyInfo
    {
        private string _value;

        public PropertyInfo(string tooltip, string value)
        {
            Tooltip = tooltip ?? string.Empty;
            _value = value ?? string.Empty;
        }

        /// <summary>The label shown to the person editing the settings.</summary>
        public string Tooltip { get; set; }

        /// <summary>The property's text.</summary>
        public string Value
        {
            get => _value;
            set => _value = value ?? string.Empty;
        }

        /// <inheritdoc />
        public override string ToString() => "[PropertyInfo] " + Tooltip;
    }

    /// <summary>The properties, by their position in the list.</summary>
    public enum PropertiesEnum
    {
        AppName = 0,
        PrototypeCode = 1,
        IOSBundleID = 2,
        IOSAppID = 3,
        AndroidPackageName = 4,
        Developer = 5,
        Designer = 6,
        DateStarted = 7,
        PrototypeKey = 8,
        FBAppID = 9,
        FBPageID = 10,
        InstagramID = 11,
        CampaignID = 12,
        AdsetID = 13,
        AttributionDevKey = 14,
        EndPointDev = 15,
        EndPointProd = 16,
        IOSXAppKey = 17,
        AndroidXAppKey = 18,
        Release = 19,
        PrototypeDBSheet = 20,
        LatestBuildNumber = 21,
        IOSSigningTeamID = 22,
    }
}
