/*
 * Turns pointer positions into a stick input that game code reads through Horizontal, Vertical and
 * Direction. OnPointerDown and OnDrag share one path: the offset from the base's centre is scaled
 * to the radius, filtered by axis, passed to HandleInput for the dead zone and clamp, then used to
 * place the handle. Subclasses override HandleInput, the press and the release to move or hide the
 * base, and still call the inherited versions. Start must run first, because it caches the rect
 * and canvas that the later steps use.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Orvandel.UI.Input;

/// <summary>
/// The on-screen stick: a press or drag on its rect becomes an input in the unit circle (after the dead zone), the
/// handle follows it, and <see cref="PointerDown"/> and <see cref="PointerUp"/> tell the press and the release.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public event Action? PointerDown;
    public event Action? PointerUp;

    /// <summary>
    /// When false, drags leave the input and handle as they are, but presses and releases still
    /// raise their events.
    /// </summary>
    public bool CanDrag = true;
    public float handleRange = 1f;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public RectTransform background = null!;
    public RectTransform handle = null!;
    protected RectTransform baseRect = null!;
    protected Canvas? uiRoot;
    protected Camera? cam;
    /// <summary>
    /// Holds the unsnapped value; snapping is applied only when the axes are read.
    /// </summary>
    protected Vector2 input = Vector2.Zero;

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    /// <summary>
    /// With both snaps on, a diagonal reads (1, 1), whose length is about 1.41, so this is not
    /// limited to the unit circle.
    /// </summary>
    public Vector2 Direction => new(Horizontal, Vertical);

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = Math.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = Math.Abs(value);
    }

    public AxisOptions AxisOptions
    {
        get => axisOptions;
        set => axisOptions = value;
    }

    public bool SnapX
    {
        get => snapX;
        set => snapX = value;
    }

    public bool SnapY
    {
        get => snapY;
        set => snapY = value;
    }

    protected override void Start()
    {
        // Passing the fields through their setters turns negative layout values positive.
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = (RectTransform)Transform;
        uiRoot = GameObject.GetComponentInParent<Canvas>();
        if (uiRoot == null)
            Host.Log.Error("The Joystick is not placed inside a canvas");
        var centre = new Vector2(0.5f, 0.5f);
        // A centred pivot makes background.Position the middle of the base, which OnDrag takes as
        // the zero point.
        background.Pivot = centre;
        handle.AnchorMin = centre;
        handle.AnchorMax = centre;
        handle.Pivot = centre;
        handle.AnchoredPosition = Vector2.Zero;
        // Screen-space canvases draw without a camera: their world space is screen pixels.
        cam = null;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // The input is updated first, so PointerDown handlers already read this press's direction.
        OnDrag(eventData);
        PointerDown?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!CanDrag)
            return;
        var position = background.Position;
        var centre = new Vector2(position.X, position.Y);
        var radius = background.SizeDelta / 2f;
        var scale = uiRoot?.ScaleFactor ?? 1f;
        // The radius is in canvas units and the pointer in pixels, hence the scale: 100 pixels
        // from the centre with radius 100 and scale 2 gives 0.5.
        input = (eventData.Position - centre) / (radius * scale);
        // Filtering before the length is taken keeps the unused axis from counting towards the
        // dead zone or the clamp.
        FormatInput();
        var magnitude = input.Length();
        var normalised = magnitude > 0.00001f ? input / magnitude : Vector2.Zero;
        HandleInput(magnitude, normalised, radius, cam);
        // handleRange changes only the handle's travel: full input with radius 100 and range 0.5
        // moves it 50 units, while the input stays 1.
        handle.AnchoredPosition = input * radius * handleRange;
    }

    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? camera)
    {
        // Input beyond the dead zone is not rescaled: with a dead zone of 0.2, 0.3 stays 0.3, 0.2
        // becomes zero and 1.5 is cut to length 1.
        if (magnitude > deadZone)
        {
            if (magnitude > 1f)
                input = normalised;
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Lets go of the stick: zero input, handle at the centre, then <see cref="PointerUp"/>.</summary>
    public virtual void Release()
    {
        input = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
        // Raised last, so handlers already read zero input.
        PointerUp?.Invoke();
    }

    /// <summary>Shows the stick's base under the finger: the floating and dynamic sticks' press.</summary>
    protected void ShowBackgroundAt(Vector2 screenPosition)
    {
        background.AnchoredPosition = ScreenPointToAnchoredPosition(screenPosition);
        background.GameObject.SetActive(true);
    }

    protected Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        var local = baseRect.InverseTransformPoint(new Vector3(screenPosition, 0f));
        var size = baseRect.Size;
        // Adding the pivot term measures the point from the rect's lower left corner, and
        // subtracting the anchor term measures it from the anchor. In a 400 × 200 rect with a
        // centred pivot and anchor (0, 0), local (0, 0) becomes (200, 100).
        return new Vector2(local.X, local.Y) - background.AnchorMax * size + baseRect.Pivot * size;
    }

    private void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
            input = input with { Y = 0f };
        else if (axisOptions == AxisOptions.Vertical)
            input = input with { X = 0f };
    }

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
            return value;
        // With a single axis there are no diagonals to sort out, so any non-zero value snaps to
        // full deflection.
        if (axisOptions != AxisOptions.Both)
            return value > 0 ? 1f : -1f;
        // The angle is taken from straight up, so together the two axes snap to eight directions:
        // input (0.5, 0.5) is at 45° and gives 1 on both, while (0.1, 0.9) is at about 6° and
        // gives 0 across and 1 up.
        var angle = input == Vector2.Zero ? 0f : MathX.Angle(new Vector3(input, 0f), Vector3.UnitY);
        if (snapAxis == AxisOptions.Horizontal)
            return angle < 22.5f || angle > 157.5f ? 0f : value > 0 ? 1f : -1f;
        return angle > 67.5f && angle < 112.5f ? 0f : value > 0 ? 1f : -1f;
    }
}
