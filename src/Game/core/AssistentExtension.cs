using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>
/// Placement helpers ("assistant", misspelt), fluent: each returns its receiver (or the new value) so calls
/// chain, as in
/// <c>go.Parent(row).Identify().Show()</c>.
/// </summary>
public static class AssistentExtension
{
    /// <summary>Destroys the object after <paramref name="delay"/> game seconds (at the end of the frame for 0).</summary>
    public static GameObject Destroy(this GameObject go, float delay)
    {
        EngineObject.Destroy(go, delay);
        return go;
    }

    /// <summary>A new copy of the object, built again from its template.</summary>
    public static GameObject Instantiate(this GameObject go) => GameObject.Instantiate(go);

    /// <summary>World position zero, no world rotation, local scale one.</summary>
    public static GameObject Identify(this GameObject go)
    {
        var t = go.Transform;
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return go;
    }

    /// <summary>Makes a UI object fill its parent exactly: anchors 0..1, no offsets, depth 0, scale one.</summary>
    public static GameObject UIObjIdentify(this GameObject go)
    {
        var rt = go.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        var local = rt.LocalPosition;
        if (local.Z != 0) rt.LocalPosition = local with { Z = 0 };
        rt.SizeDelta = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        return go;
    }

    public static GameObject Show(this GameObject go)
    {
        go.SetActive(true);
        return go;
    }

    public static GameObject Hide(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>Moves the object under <paramref name="parent"/>, keeping where it is in the world.</summary>
    public static GameObject Parent(this GameObject go, GameObject parent)
    {
        go.Transform.SetParent(parent.Transform, keepWorld: true);
        return go;
    }

    public static GameObject Position(this GameObject go, Vector3 position)
    {
        go.Transform.Position = position;
        return go;
    }

    public static GameObject LocalPosition(this GameObject go, Vector3 position)
    {
        go.Transform.LocalPosition = position;
        return go;
    }

    public static GameObject Rotation(this GameObject go, Quaternion rotation)
    {
        go.Transform.Rotation = rotation;
        return go;
    }

    public static GameObject Scale(this GameObject go, Vector3 scale)
    {
        go.Transform.LocalScale = scale;
        return go;
    }

    public static GameObject Name(this GameObject go, string name)
    {
        go.Name = name;
        return go;
    }

    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ClearX(this Vector3 v) => v with { X = 0 };
    public static Vector3 ClearY(this Vector3 v) => v with { Y = 0 };
    public static Vector3 ClearZ(this Vector3 v) => v with { Z = 0 };

    /// <summary>A sprite of the whole texture, pivot at the centre, named like the texture.</summary>
    public static Sprite ToSprite(this Texture texture) => Sprite.Whole(texture);
}
