using Engine.UI;
using QEL;
using L = RailPuzzleLayout;

/// <summary>
/// The repair panel on a canvas that travels with the camera (so the pointing finger, drawn in the world, stands on
/// it): a dimmer, the panel rising in ("show_puzzle_panel") and sinking away ("hide_puzzle_panel"), the three
/// pictures with their slots and the three answer buttons, each with its "false" wobble.
/// </summary>
public static class RailPuzzlePanelBuilder
{
    public const string Folder = "rail_puzzle/";
    public const string PanelFile = "route_puzzle/puzzle_panel.svg";
    public const string PlateFile = Folder + "answer_plate.svg";
    public static readonly string[] Kinds = { "straight", "curve", "cross" };
    public const string STATE_IDLE = "idle";
    public const float ShowTime = 0.45f;
    public const float HideTime = 0.4f;
    public const float WobbleTime = 0.6f;
    private const float RiseFrom = -700f;

    public static string PieceFile(string kind) => Folder + "rail_piece_" + kind + ".svg";

    public static string BlockFile(string kind) => Folder + "rail_piece_" + kind + "_block.svg";

    public static RailPazzleController Build(Camera camera)
    {
        var rt = CameraCanvas.Build(camera, "PuzzleCanvas", L.PuzzleDistance, L.PuzzleSortingOrder);
        var go = rt.gameObject;

        // The dimmer and the panel come and go together; the dimmer keeps taps off the track while the panel is up.
        var open = ArtKit.Stretch(rt, "Open");
        open.gameObject.AddComponent<CanvasGroup>();
        var dimmer = ArtKit.Dimmer(open, L.DimmerAlpha);
        // Beyond the reference screen, so a 21:9 window's sides and a 9:16 window's top and bottom are dimmed too.
        dimmer.rectTransform.sizeDelta = L.DimmerBeyond;
        var panel = ArtKit.Image(open, "Panel", PanelFile, L.PuzzlePanel, touches: true);
        var panelRect = (RectTransform)panel.transform;

        var puzzle = go.AddComponent<RailPazzleController>();
        foreach (var kind in Kinds)
        {
            var block = ArtKit.Image(panelRect, "Block_" + kind, BlockFile(kind), L.PuzzleBlock);
            var slot = ArtKit.Image(block.transform, "Slot", PieceFile(kind), Vector2.zero);
            slot.enabled = false;
            block.gameObject.SetActive(false);
            puzzle.Blocks.Add(block);
        }
        for (int i = 0; i < Kinds.Length; i++) puzzle.ButtonVariants.Add(Answer(panelRect, i, Kinds[i]));
        open.gameObject.SetActive(false);

        go.AddComponent<Animator>().graph = PanelGraph(open.name, panel.name);
        return puzzle;
    }

    /// <summary>A tile with a piece on it; the tile takes the taps, the piece is the picture the answer stands for.</summary>
    private static Button Answer(RectTransform panel, int index, string kind)
    {
        var plate = ArtKit.Image(panel, "Answer_" + index, PlateFile, L.PuzzleButtons[index], touches: true);
        var piece = ArtKit.Image(plate.transform, "Piece", PieceFile(kind), Vector2.zero, L.PieceOnPlate);
        piece.raycastTarget = false;
        var button = plate.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        button.transition = Selectable.Transition.None;
        plate.gameObject.AddComponent<Animator>().graph = WobbleGraph();
        return button;
    }

    /// <summary>"false" shakes the answer's head: a quick wobble and a blush, then back to rest.</summary>
    private static AnimatorGraph WobbleGraph()
    {
        var wobble = new AnimationClip(RailPazzleController.STATE_FALSE);
        float[] angles = { 0f, 14f, -12f, 9f, -6f, 3f, 0f };
        for (int i = 0; i < angles.Length; i++) wobble.Rotation("", WobbleTime * i / (angles.Length - 1), angles[i]);
        wobble.Color("Piece", 0f, Color.white).Color("Piece", WobbleTime * 0.3f, new Color(1f, 0.6f, 0.6f, 1f)).Color("Piece", WobbleTime, Color.white);
        return new AnimatorGraph(STATE_IDLE)
            .AddState(STATE_IDLE, null)
            .AddState(RailPazzleController.STATE_FALSE, wobble);
    }

    /// <summary>"show_puzzle_panel" fades the dimmer in and lifts the panel with a bounce; "hide_puzzle_panel" lets it sink.</summary>
    private static AnimatorGraph PanelGraph(string openPath, string panelName)
    {
        string panelPath = openPath + "/" + panelName;
        float restY = L.PuzzlePanel.y;
        var idle = new AnimationClip(STATE_IDLE);
        idle.Active(openPath, 0f, false);

        var show = new AnimationClip(RailPazzleController.STATE_SHOW);
        show.Active(openPath, 0f, true);
        show.GroupAlpha(openPath, 0f, 0f).GroupAlpha(openPath, ShowTime * 0.5f, 1f);
        show.Key(panelPath, ClipProperty.LocalPositionY, 0f, RiseFrom)
            .Key(panelPath, ClipProperty.LocalPositionY, ShowTime * 0.75f, restY + 30f)
            .Key(panelPath, ClipProperty.LocalPositionY, ShowTime, restY);

        var hide = new AnimationClip(RailPazzleController.STATE_HIDE);
        hide.Active(openPath, 0f, true).Active(openPath, HideTime, false);
        hide.GroupAlpha(openPath, 0f, 1f).GroupAlpha(openPath, HideTime, 0f);
        hide.Key(panelPath, ClipProperty.LocalPositionY, 0f, restY).Key(panelPath, ClipProperty.LocalPositionY, HideTime, RiseFrom);

        return new AnimatorGraph(STATE_IDLE)
            .AddState(STATE_IDLE, null)
            .AddState(RailPazzleController.STATE_SHOW, show)
            .AddState(RailPazzleController.STATE_HIDE, hide);
    }
}
