using System.Numerics;
using System.Text.Json.Serialization;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Where a picture of a page stands: asset, world position, scale and rotation.</summary>
public sealed class GameObjectModel : ICloneable
{
    [JsonPropertyName("assetId")] public string AssetId { get; set; } = "";
    [JsonPropertyName("position")] public PositionModel Position { get; set; } = new();
    [JsonPropertyName("scale")] public PositionModel Scale { get; set; } = new(1, 1);

    /// <summary>Rotation about z, degrees.</summary>
    [JsonPropertyName("rotation")] public float Rotation { get; set; }

    [JsonIgnore] public AssetModel? CachedAssetModel { get; set; }

    /// <summary>The scene object this was last applied to.</summary>
    [JsonIgnore] public Node? Applied { get; set; }
    [JsonIgnore] public Sprite? CachedTexture { get; set; }

    [JsonConstructor]
    public GameObjectModel()
    {
    }

    public GameObjectModel(string assetId) => AssetId = assetId;

    /// <summary>Places <paramref name="t"/> by this record: world position, local scale, world rotation.</summary>
    public void UpdateObject(Node t)
    {
        Applied = t;
        t.Position = new Vector3(Position.X, Position.Y, Position.Z);
        t.LocalScale = new Vector2(Scale.X, Scale.Y);
        t.LocalRotation = Rotation - (t.Parent?.WorldRotation ?? 0);
    }

    /// <summary>Copies the placement of the object it was applied to back into the record.</summary>
    public void UpdateValues()
    {
        if (Applied is not { } o)
        {
            return;
        }

        Scale = new PositionModel(o.LocalScale.X, o.LocalScale.Y);
        Position = new PositionModel { X = o.LocalPosition.X, Y = o.LocalPosition.Y, Z = o.LocalPosition.Z };
        Rotation = o.WorldRotation;
    }

    /// <summary>A new record with the same asset, object and rotation and copies of position and scale.</summary>
    public GameObjectModel Clone() => new(AssetId)
    {
        Applied = Applied,
        Rotation = Rotation,
        Position = new PositionModel { X = Position.X, Y = Position.Y, Z = Position.Z },
        Scale = new PositionModel(Scale.X, Scale.Y),
    };

    object ICloneable.Clone() => Clone();
}
