using ThroughBall.Engine;

namespace Core;

/// <summary>
/// A reference to an asset of the loadable resources by path, with load, unload and checks. Loads are
/// counted; the asset is released at the first unload whatever the count.
/// </summary>
public sealed class AssetPathLink
{
    public bool isInOneScene;

    public bool hasObject;

    public string nameObject = "";

    public AssetType typeAsset = AssetType.None;

    public string pathResources = "";

    public string pathGlobal = "";

    public int nbReferences;

    private object? objCreated;
    private object? objCreatedSource;

    public string NameObject => nameObject;

    public string PathResources => pathResources;

    public string PathGlobal => pathGlobal;

    /// <summary><see cref="pathGlobal"/> when the asset lives in a scene, else <see cref="pathResources"/>.</summary>
    public string Path => isInOneScene ? pathGlobal : pathResources;

    public bool IsLoadable => hasObject;

    /// <summary>Whether an asset is currently loaded.</summary>
    public bool IsLoaded => objCreated is not null;

    /// <summary>The loaded asset, if any.</summary>
    public object? Loaded => objCreated;

    /// <summary>Null without an object; the loaded asset when there is one (no reference counted); else <see cref="LoadSprite"/>.</summary>
    public object? Sprite => !hasObject ? null : objCreated ?? LoadSprite();

    /// <summary>"nameObject" when there is an object, else "noObject".</summary>
    public string SmallInfo => hasObject ? nameObject : "noObject";

    public object? LoadMaterial() => Load(AssetType.Material);

    public object? LoadTexture2D() => Load(AssetType.Texture2D);

    public object? LoadAudioClip() => Load(AssetType.Audioclip);

    public object? LoadSprite() => Load(AssetType.Sprite);

    /// <summary>Loads as <typeparamref name="T"/> of kind <paramref name="kind"/> (see <see cref="Load(AssetType)"/>).</summary>
    public T? Load<T>(AssetType kind) where T : class => Load(kind) as T;

    public bool UnloadSprite(bool doUnloadUnusedAssets) => Unload(AssetType.Sprite, doUnloadUnusedAssets);

    public bool UnloadTexture2D(bool doUnloadUnusedAssets) => Unload(AssetType.Texture2D, doUnloadUnusedAssets);

    /// <summary>Destroys a loaded object made from a template and forgets it.</summary>
    public bool UnloadPrefab(bool doUnloadUnusedAssets)
    {
        Log.Info("[AssetPathLink] UnloadPrefab...");
        if (objCreated is SceneObject obj)
        {
            SceneObject.Destroy(obj);
        }

        objCreated = null;
        objCreatedSource = null;
        return true;
    }

    /// <summary>Points the link at a resource: <paramref name="objectLink"/> is the asset, which gives the link its name.</summary>
    public void SetAsResource(string pathResource_, object objectLink, AssetType typeAsset_)
    {
        ArgumentNullException.ThrowIfNull(objectLink);
        isInOneScene = false;
        hasObject = true;
        nameObject = NameOf(objectLink);
        typeAsset = typeAsset_;
        pathResources = pathResource_;
        pathGlobal = "";
    }

    /// <summary>An asset's name: the object's, the clip's, the component's object's; else its text form.</summary>
    private static string NameOf(object asset) => asset switch
    {
        SceneObject o => o.Name,
        Component c => c.SceneObject.Name,
        AudioClip clip => clip.Name,
        _ => asset.ToString() ?? "",
    };

    /// <summary>Copies the other link's description (not what it has loaded).</summary>
    public void Clone(AssetPathLink otherLink)
    {
        isInOneScene = otherLink.isInOneScene;
        hasObject = otherLink.hasObject;
        nameObject = otherLink.nameObject;
        typeAsset = otherLink.typeAsset;
        pathResources = otherLink.pathResources;
        pathGlobal = otherLink.pathGlobal;
        nbReferences = otherLink.nbReferences;
    }

    /// <summary>True for an empty link; otherwise the generic load check.</summary>
    public bool CheckIntegrity()
    {
        if (!hasObject && nameObject.Length == 0 && pathResources.Length == 0 && pathGlobal.Length == 0)
        {
            return true;
        }

        return CheckLoad(AssetType.None, isGeneric: true);
    }

    /// <summary>
    /// Loads as kind <paramref name="kind"/>: the loaded asset again (one more reference), or after the load
    /// check the asset at <see cref="pathResources"/>; nothing when the check fails or there is no such asset.
    /// </summary>
    public object? Load(AssetType kind)
    {
        if (objCreated is not null)
        {
            nbReferences++;
            return objCreated;
        }

        if (!CheckLoad(kind, isGeneric: false))
        {
            return null;
        }

        objCreated = ResourceLibrary.Current.Load<object>(pathResources);
        nbReferences++;
        return objCreated;
    }

    /// <summary>Releases the loaded asset (one reference less whatever happens); false when nothing was released.</summary>
    public bool Unload(AssetType kind, bool doUnloadUnusedAssets)
    {
        nbReferences--;
        if (!CheckLoad(kind, isGeneric: false))
        {
            return false;
        }

        if (objCreated is null)
        {
            Log.Error("[AssetPathLink] Unload but objCreated is null ! " + this);
            return false;
        }

        ResourceLibrary library = ResourceLibrary.Current;
        library.Release(objCreatedSource ?? objCreated);
        objCreated = null;
        objCreatedSource = null;
        if (doUnloadUnusedAssets)
        {
            library.ReleaseUnused();
        }

        return true;
    }

    /// <inheritdoc />
    public override bool Equals(object? obj)
        => obj is AssetPathLink o && o.hasObject == hasObject && string.Equals(o.nameObject, nameObject, StringComparison.Ordinal)
           && o.isInOneScene == isInOneScene && o.typeAsset == typeAsset;

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(hasObject, StringComparer.Ordinal.GetHashCode(nameObject), isInOneScene, typeAsset);

    /// <summary>Text form for logs.</summary>
    public override string ToString()
        => "[AssetPathLink] nameObject: " + nameObject + " (" + typeAsset + ") isInOneScene: " + (isInOneScene ? "True" : "False")
           + " pathResources: " + pathResources + " pathGlobal: " + pathGlobal + " objCreated: " + (objCreated is null ? "NO" : "YES")
           + " hasObject: " + (hasObject ? "True" : "False");

    private bool CheckLoad(AssetType kind, bool isGeneric)
    {
        if (!hasObject)
        {
            Log.Error("[AssetPathLink] checkLoadType doesn't have object, " + this);
            return false;
        }

        if (nameObject.Length == 0)
        {
            Log.Error("[AssetPathLink] checkLoadType obj is null!, " + this);
            return false;
        }

        // A sprite may be cut from any kind of picture.
        if (!isGeneric && kind != AssetType.Sprite && kind != typeAsset)
        {
            Log.Error("[AssetPathLink] checkLoadType types do not match! typeToCheck: " + kind + " real type: " + typeAsset + ", " + this);
            return false;
        }

        if (pathResources.Length == 0)
        {
            Log.Error("[AssetPathLink] checkLoadType Resource Load but no pathResources," + this);
            return false;
        }

        if (isInOneScene)
        {
            Log.Error("[AssetPathLink] checkLoadType Resource Load but isInOneScene is true, " + this);
            return false;
        }

        return true;
    }
}
