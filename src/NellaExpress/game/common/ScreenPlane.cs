/// <summary>Touches of the game scenes as world points: where the main camera's ray through a screen point meets a plane of constant depth.</summary>
public static class ScreenPlane
{
    /// <summary>The point of the plane at depth <paramref name="z"/> under <paramref name="screenPosition"/> (the origin without a main camera).</summary>
    public static Vector3 WorldPoint(Vector3 screenPosition, float z)
    {
        var camera = Camera.main;
        if (camera == null) return Vector3.zero;
        var ray = camera.ScreenPointToRay(screenPosition);
        var plane = new Plane(Vector3.forward, new Vector3(0f, 0f, z));
        plane.Raycast(ray, out float distance);
        return ray.GetPoint(distance);
    }
}
