using System.Numerics;
using Kivo.Platform;

/// <summary>
/// Pans its object sideways and up within bounds as a finger drags, and zooms the main camera's view
/// with two fingers or the mouse wheel. With <see cref="UseMouse"/> it reads the mouse instead of the
/// touches: the pan buttons drag, the wheel zooms.
/// </summary>
public sealed class PanPinchZoom : Component
{
    public bool InvertDirection;

    /// <summary>World units moved by a drag across the whole screen.</summary>
    public float PanSpeed = 10f;

    /// <summary>Degrees per pixel the two fingers spread or close.</summary>
    public float ZoomSpeedTouch = 0.01f;

    /// <summary>Degrees per unit of the "Mouse ScrollWheel" axis.</summary>
    public float ZoomSpeedMouse = 0.05f;

    /// <summary>Lowest and highest local x.</summary>
    public Vector2 BoundsX = new(-3f, 3f);

    /// <summary>Lowest and highest local y.</summary>
    public Vector2 BoundsY = new(1f, 2f);

    /// <summary>Narrowest and widest field of view, degrees.</summary>
    public Vector2 ZoomBounds = new(30f, 85f);

    /// <summary>Read the mouse (<see cref="HandleMouse"/>) after every frame instead of the touches.</summary>
    public bool UseMouse;

    /// <summary>The mouse buttons that pan in <see cref="HandleMouse"/>; any one of them held drags.</summary>
    public PointerButton[] PanButtons = [PointerButton.Primary];

    internal Camera? cam;
    internal Vector3 lastPanPosition;
    internal int panFingerId;
    internal bool wasZoomingLastFrame;
    internal Vector2[] lastZoomPositions = new Vector2[2];

    // A camera created in the same scene registers only once its object starts: look again then.
    protected override void OnCreate() => cam = Camera.Main(World);

    protected override void OnStart() => cam ??= Camera.Main(World);

    protected override void OnLateUpdate()
    {
        if (UseMouse) HandleMouse();
        else HandleTouch();
    }

    /// <summary>Switches the pan and zoom on or off; switched on under a held button, a drag goes on from where the pointer is, without a jump.</summary>
    public void SetEnabled(bool isEnabled)
    {
        Enabled = isEnabled;
        if (Enabled && IsPanButtonHeld(InputState.Of(World))) lastPanPosition = Pointer(InputState.Of(World));
    }

    void HandleTouch()
    {
        InputState input = InputState.Of(World);
        switch (input.TouchCount)
        {
            case 2:
                Vector2 p0 = input.GetTouch(0).Position, p1 = input.GetTouch(1).Position;
                if (wasZoomingLastFrame)
                {
                    float offset = Vector2.Distance(p0, p1) - Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]);
                    Zoom(offset, ZoomSpeedTouch);
                }
                else wasZoomingLastFrame = true;
                lastZoomPositions[0] = p0;
                lastZoomPositions[1] = p1;
                break;
            case 1:
                wasZoomingLastFrame = false;
                Touch touch = input.GetTouch(0);
                if (touch.Phase == TouchPhase.Began)
                {
                    lastPanPosition = new Vector3(touch.Position, 0f);
                    panFingerId = touch.FingerId;
                }
                else if (touch.FingerId == panFingerId && touch.Phase == TouchPhase.Moved)
                    PanCamera(new Vector3(touch.Position, 0f));
                break;
            default:
                wasZoomingLastFrame = false;
                break;
        }
    }

    /// <summary>The mouse: a pan button going down starts a pan, held it drags; the wheel zooms.</summary>
    public void HandleMouse()
    {
        InputState input = InputState.Of(World);
        if (IsPanButtonDown(input)) lastPanPosition = Pointer(input);
        else if (IsPanButtonHeld(input)) PanCamera(Pointer(input));
        Zoom(input.GetAxis("Mouse ScrollWheel"), ZoomSpeedMouse);
    }

    void PanCamera(Vector3 newPanPosition)
    {
        if (cam == null) return;
        Vector3 offset = lastPanPosition - newPanPosition;
        float ox = offset.X / Math.Max(1, cam.PixelWidth);
        float oy = offset.Y / Math.Max(1, cam.PixelHeight);
        Transform.Position += new Vector3(ox * (InvertDirection ? -1f : 1f) * PanSpeed, oy * PanSpeed, 0f);
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathEx.Clamp(local.X, BoundsX.X, BoundsX.Y), MathEx.Clamp(local.Y, BoundsY.X, BoundsY.Y), local.Z);
        lastPanPosition = newPanPosition;
    }

    void Zoom(float offset, float speed)
    {
        if (offset == 0f || cam == null) return;
        cam.FieldOfView = MathEx.Clamp(cam.FieldOfView - offset * speed, ZoomBounds.X, ZoomBounds.Y);
    }

    bool IsPanButtonDown(InputState input)
    {
        foreach (PointerButton button in PanButtons)
            if (input.GetButtonDown(button)) return true;
        return false;
    }

    bool IsPanButtonHeld(InputState input)
    {
        foreach (PointerButton button in PanButtons)
            if (input.GetButton(button)) return true;
        return false;
    }

    static Vector3 Pointer(InputState input) => new(input.PointerPosition, 0f);
}
