namespace Core;

/// <summary>Kinds of assets a link may point at; the framework loads materials, textures, audio clips and sprites.</summary>
public enum AssetType
{
    None = 0,
    Material = 1,
    Texture2D = 2,
    SceneObject = 3,
    Audioclip = 4,
    Script = 5,
    Text = 6,
    Animation = 7,
    Mesh = 8,
    Template = 9,
    AnimationController = 10,
    Avatar = 11,
    Font = 12,
    Flare = 13,
    Shader = 14,
    Sprite = 15,
    Texture3D = 16,
    CubeMap = 17,
    File = 18,
}
