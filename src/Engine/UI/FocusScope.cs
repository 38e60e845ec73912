using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// What the keyboard and the gamepad can reach this frame: the controls under a few UI objects (the
/// top-most panel, or the frame of the screen: menus and bars), and, when <see cref="World"/> is set,
/// the world's tappable objects that a tap would reach (the covers of a grid, the cards of a hand).
/// Nothing is reachable while <see cref="Blocked"/> (a loading cover, a saving overlay).
/// </summary>
public sealed class FocusScope
{
    private readonly List<GameObject> _roots = new();

    /// <summary>The UI objects whose controls take the focus.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The world's colliders take the focus too.</summary>
    public bool World { get; set; }

    /// <summary>Nothing takes the focus now; the ring hides until something does.</summary>
    public bool Blocked { get; set; }

    /// <summary>
    /// Enter presses the main action even before the ring shows, as a dialog's default button (the
    /// first key elsewhere only shows where the focus is).
    /// </summary>
    public bool EnterPressesMain { get; set; }

    /// <summary>The first root: the screen the player is on (a new one sends the focus to its main action).</summary>
    public GameObject? Front => _roots.Count > 0 ? _roots[0] : null;

    public void Add(GameObject? root)
    {
        if (root is not null && !_roots.Contains(root)) _roots.Add(root);
    }

    public void Clear()
    {
        _roots.Clear();
        World = false;
        Blocked = false;
        EnterPressesMain = false;
    }

    /// <summary>True when <paramref name="go"/> is under one of the roots.</summary>
    public bool Contains(GameObject go)
    {
        foreach (var root in _roots)
            if (go.Transform.IsChildOf(root.Transform)) return true;
        return false;
    }
}
