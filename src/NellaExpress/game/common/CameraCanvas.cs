using Engine.UI;
using QEL;

/// <summary>
/// A reference screen (1920 x 1080 px) in the world, a child of the camera in front of it: a panel on it is drawn
/// with the world, so the pointing finger, a world sprite, stands on its buttons.
/// </summary>
public static class CameraCanvas
{
    /// <summary>The canvas object named <paramref name="name"/>, <paramref name="distance"/> units before <paramref name="camera"/>, on "Foreground".</summary>
    public static RectTransform Build(Camera camera, string name, float distance, int sortingOrder)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(camera.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = ArtKit.Centre;
        rt.sizeDelta = GameButton.ReferenceScreen;
        rt.localScale = new Vector3(1f / CutOutRig.PixelsPerUnit, 1f / CutOutRig.PixelsPerUnit, 1f);
        rt.localPosition = new Vector3(0f, 0f, distance);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        canvas.sortingLayerName = "Foreground";
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return rt;
    }
}
