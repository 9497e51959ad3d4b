using System.Numerics;
using System.Text.Json.Serialization;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Where a picture of a page stands: asset, world position, scale and rotation.</summary>
public sealed class GameObjectModel : ICloneable
{
    public string assetId = "";
    public PositionModel position = new();
    public PositionModel scale = new(1, 1);

    /// <summary>Rotation about z, degrees.</summary>
    public float rotation;

    [JsonIgnore] public AssetModel? cachedAssetModel;

    /// <summary>The scene object this was last applied to.</summary>
    [JsonIgnore] public Node? o;
    [JsonIgnore] public Sprite? cachedTexture;

    [JsonConstructor]
    public GameObjectModel()
    {
    }

    public GameObjectModel(string assetId) => this.assetId = assetId;

    /// <summary>Places <paramref name="t"/> by this record: world position, local scale, world rotation.</summary>
    public void UpdateObject(Node t)
    {
        o = t;
        t.Position = new Vector3(position.x, position.y, position.z);
        t.LocalScale = new Vector2(scale.x, scale.y);
        t.LocalRotation = rotation - (t.Parent?.WorldRotation ?? 0);
    }

    /// <summary>Copies the placement of the object it was applied to back into the record.</summary>
    public void UpdateValues()
    {
        if (o is null)
        {
            return;
        }

        scale = new PositionModel(o.LocalScale.X, o.LocalScale.Y);
        position = new PositionModel { x = o.LocalPosition.X, y = o.LocalPosition.Y, z = o.LocalPosition.Z };
        rotation = o.WorldRotation;
    }

    /// <summary>A new record with the same asset, object and rotation and copies of position and scale.</summary>
    public GameObjectModel Clone() => new(assetId)
    {
        o = o,
        rotation = rotation,
        position = new PositionModel { x = position.x, y = position.y, z = position.z },
        scale = new PositionModel(scale.x, scale.y),
    };

    object ICloneable.Clone() => Clone();
}
