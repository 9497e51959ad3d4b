using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// What taps, drags and the display's buttons ask of the game controller. The controller forwards each
/// call to the current page and counts the interactions; the drag answers say whether the object moves.
/// </summary>
public interface IGameInput
{
    void Touch(Node target);

    void Touches(IReadOnlyList<Node> touches);

    bool DragStart(Node dragObject);

    bool Drag(Node dragObject, Node? target);

    bool DragEnd(Node dragObject, Node? target);

    bool DragsEnd(Node dragObject, IReadOnlyList<Node> targets);

    void CharacterHint();

    void NextPage();

    void PrevPage();

    /// <summary>Leaves the day early: the loading popup, an unfinished score, the page's unload, the menu.</summary>
    void BackToMenu();
}

/// <summary>Finds the game controller through the scene object "Init".</summary>
public static class GameInput
{
    public const string InitName = "Init";

    /// <summary>The first component of "Init" that takes the game's input, or null when the scene has none.</summary>
    public static IGameInput? Find(Scene? scene) => scene?.Root.Find(InitName)?.Get<IGameInput>();
}
