using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Vehicles;

/// <summary>
/// The on-screen driving controls of every <see cref="MobileController"/> type, usable with a mouse, on a canvas; the
/// set shown follows the package's setting, and none shows while <see cref="VehiclePhysics.OnScreenControls"/> is off.
/// Each frame the pressed controls become the package's <see cref="VehiclePhysics.TouchInput"/>, which the player's car
/// adds to the keyboard and gamepad.
/// <list type="bullet">
/// <item>Touch screen: steering arrows bottom left, brake and gas bottom right, the handbrake above them.</item>
/// <item>Gyro: the pointer's sideways place tilts the "phone" (steers); the left button is gas, the right one the brake.</item>
/// <item>Steering wheel: press the wheel and drag sideways to turn it (it springs back when let go); pedals as buttons.</item>
/// <item>Joystick: press the pad and drag: sideways steers, up is gas, down the brake.</item>
/// </list>
/// A control pressed keeps the pointer until the button is let go, even when the pointer leaves it.
/// </summary>
public sealed class TouchControls : Component
{
    /// <summary>Canvas units the wheel must be dragged sideways for full lock, and the joystick's reach.</summary>
    public const float WheelReach = 180f;
    public const float StickReach = 110f;

    private static readonly Color ControlColor = new(1f, 1f, 1f, 0.16f);
    private static readonly Color PressedColor = new(1f, 1f, 1f, 0.5f);
    private static readonly Color MarkColor = new(0.25f, 0.6f, 1f, 0.9f);

    private Graphic? _captured;
    private Vector2 _pressedAt;

    /// <summary>The controls of each type's set (each shown only while its type is chosen).</summary>
    public SceneObject? TouchScreenSet;
    public SceneObject? GyroSet;
    public SceneObject? SteeringWheelSet;
    public SceneObject? JoystickSet;

    public Image? SteerLeft;
    public Image? SteerRight;
    public Image? Gas;
    public Image? Brake;
    public Image? Handbrake;
    public Image? WheelPad;
    public Image? WheelMark;
    public Image? StickPad;
    public Image? StickKnob;
    public Image? TiltMark;
    public Image? WheelGas;
    public Image? WheelBrake;
    public Image? GyroHandbrake;
    public Image? StickHandbrake;

    /// <summary>What the controls asked for in the last frame.</summary>
    public VehicleInput Output { get; private set; }

    /// <summary>Builds all four sets under a canvas (or element) filling it, and returns this component on a new object.</summary>
    public static TouchControls Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var ui = canvas.Engine.UI;
        var root = ui.CreateElement("TouchControls", canvas).Stretch();
        var c = root.SceneObject.AddComponent<TouchControls>();

        var touch = Set(root.SceneObject, "TouchScreenControls");
        c.TouchScreenSet = touch;
        c.SteerLeft = Box(touch, "TouchSteerLeft", "<", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(170f, 170f));
        c.SteerRight = Box(touch, "TouchSteerRight", ">", new Vector2(0f, 1f), new Vector2(230f, -40f), new Vector2(170f, 170f));
        c.Brake = Box(touch, "TouchBrake", "BRAKE", new Vector2(1f, 1f), new Vector2(-230f, -40f), new Vector2(170f, 170f));
        c.Gas = Box(touch, "TouchGas", "GAS", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 220f));
        c.Handbrake = Box(touch, "TouchHandbrake", "HAND", new Vector2(1f, 1f), new Vector2(-230f, -230f), new Vector2(170f, 110f));

        var gyro = Set(root.SceneObject, "GyroControls");
        c.GyroSet = gyro;
        var strip = Box(gyro, "TiltStrip", "", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 16f));
        strip.RaycastTarget = false;
        c.TiltMark = Box(strip.SceneObject, "TiltMark", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 40f));
        c.TiltMark.Color = MarkColor;
        c.TiltMark.RaycastTarget = false;
        var hint = Label(gyro, "TiltHint", "tilt: move the pointer   gas: left button   brake: right button", new Vector2(0.5f, 1f), new Vector2(0f, -60f),
            new Vector2(900f, 40f));
        hint.RaycastTarget = false;
        c.GyroHandbrake = Box(gyro, "GyroHandbrake", "HAND", new Vector2(1f, 1f), new Vector2(-40f, -90f), new Vector2(170f, 110f));

        var wheel = Set(root.SceneObject, "SteeringWheelControls");
        c.SteeringWheelSet = wheel;
        c.WheelPad = Box(wheel, "SteeringWheelPad", "", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 300f));
        c.WheelMark = Box(c.WheelPad.SceneObject, "SteeringWheelMark", "", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(36f, 36f));
        c.WheelMark.Color = MarkColor;
        c.WheelMark.RaycastTarget = false;
        c.WheelBrake = Box(wheel, "WheelBrake", "BRAKE", new Vector2(1f, 1f), new Vector2(-230f, -40f), new Vector2(170f, 170f));
        c.WheelGas = Box(wheel, "WheelGas", "GAS", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 220f));

        var stick = Set(root.SceneObject, "JoystickControls");
        c.JoystickSet = stick;
        c.StickPad = Box(stick, "JoystickPad", "", new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(280f, 280f));
        c.StickKnob = Box(c.StickPad.SceneObject, "JoystickKnob", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        c.StickKnob.Color = MarkColor;
        c.StickKnob.RaycastTarget = false;
        c.StickHandbrake = Box(stick, "JoystickHandbrake", "HAND", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 140f));
        c.ShowSet();
        return c;
    }

    /// <summary>Every frame: the chosen set is shown (or none) and the pointer on its controls becomes the touch input.</summary>
    protected override void Update()
    {
        ShowSet();
        if (!Engine.Vehicles.OnScreenControls)
        {
            LetGo();
            return;
        }
        var input = Engine.Input;
        var held = input.GetMouseButton(MouseButton.Left);
        var pointer = input.MousePosition;
        if (!held)
            _captured = null;
        else if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _captured = Mine(Engine.UI.Raycast(pointer));
            _pressedAt = pointer;
        }

        var output = Engine.Vehicles.Controller switch
        {
            MobileController.Gyro => Tilt(input, pointer),
            MobileController.SteeringWheel => WheelAndPedals(pointer),
            MobileController.Joystick => Stick(pointer),
            _ => Buttons(),
        };
        Output = output.Clamped;
        Engine.Vehicles.TouchInput = Output;
        ShowPresses();
    }

    /// <summary>Called when disabled: the controls let go of the car.</summary>
    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        Output = default;
        _captured = null;
        if (!IsDestroyed)
            Engine.Vehicles.TouchInput = default;
    }

    private VehicleInput Buttons() => new(
        Pressed(Gas) ? 1f : 0f,
        Pressed(Brake) ? 1f : 0f,
        (Pressed(SteerRight) ? 1f : 0f) - (Pressed(SteerLeft) ? 1f : 0f),
        Pressed(Handbrake) ? 1f : 0f);

    private VehicleInput Tilt(FrameInput input, Vector2 pointer)
    {
        var width = MathF.Max(1f, Engine.Screen.Width);
        var tilt = Math.Clamp((pointer.X - width * 0.5f) / (width * 0.4f), -1f, 1f);
        var onHandbrake = Pressed(GyroHandbrake);
        // A press on any button of the screen (this one's handbrake, a menu) is not the gas.
        var overUi = _captured is not null || Engine.UI.PointerOverUi;
        if (TiltMark is { } mark)
            mark.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(tilt * 340f, 0f), new Vector2(24f, 40f));
        return new VehicleInput(
            !overUi && input.GetMouseButton(MouseButton.Left) ? 1f : 0f,
            input.GetMouseButton(MouseButton.Right) ? 1f : 0f,
            tilt,
            onHandbrake ? 1f : 0f);
    }

    private VehicleInput WheelAndPedals(Vector2 pointer)
    {
        var steer = 0f;
        if (_captured is not null && ReferenceEquals(_captured, WheelPad))
            steer = Math.Clamp((pointer.X - _pressedAt.X) / (WheelReach * ScaleFactor()), -1f, 1f);
        if (WheelMark is { } mark)
        {
            // The mark rides round the wheel's rim: a quarter turn each way at full lock.
            var angle = steer * MathF.PI / 2f;
            mark.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(angle) * 120f, -MathF.Cos(angle) * 120f), new Vector2(36f, 36f));
        }
        return new VehicleInput(Pressed(WheelGas) ? 1f : 0f, Pressed(WheelBrake) ? 1f : 0f, steer);
    }

    private VehicleInput Stick(Vector2 pointer)
    {
        var offset = Vector2.Zero;
        if (_captured is not null && ReferenceEquals(_captured, StickPad))
        {
            offset = (pointer - _pressedAt) / (StickReach * ScaleFactor());
            if (offset.Length() > 1f)
                offset = Vector2.Normalize(offset);
        }
        StickKnob?.RectTransform.Place(new Vector2(0.5f, 0.5f), offset * StickReach, new Vector2(100f, 100f));
        // Screen y grows downwards: pushing the stick up is gas.
        return new VehicleInput(MathF.Max(0f, -offset.Y), MathF.Max(0f, offset.Y), offset.X, Pressed(StickHandbrake) ? 1f : 0f);
    }

    private bool Pressed(Image? control) => control is not null && _captured is not null && ReferenceEquals(_captured, control);

    private float ScaleFactor() => StickPad?.ScaleFactor ?? WheelPad?.ScaleFactor ?? 1f;

    /// <summary>The control of ours under the pointer (a caption counts as its button), or null.</summary>
    private Graphic? Mine(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is { } image && IsControl(image))
                return image;
            if (t == Transform)
                break;
        }
        return null;
    }

    private bool IsControl(Image image) =>
        ReferenceEquals(image, SteerLeft) || ReferenceEquals(image, SteerRight) || ReferenceEquals(image, Gas) || ReferenceEquals(image, Brake)
        || ReferenceEquals(image, Handbrake) || ReferenceEquals(image, WheelPad) || ReferenceEquals(image, StickPad)
        || ReferenceEquals(image, WheelGas) || ReferenceEquals(image, WheelBrake) || ReferenceEquals(image, GyroHandbrake)
        || ReferenceEquals(image, StickHandbrake);

    private void ShowSet()
    {
        MobileController? chosen = Engine.Vehicles.OnScreenControls ? Engine.Vehicles.Controller : null;
        TouchScreenSet?.SetActive(chosen == MobileController.TouchScreen);
        GyroSet?.SetActive(chosen == MobileController.Gyro);
        SteeringWheelSet?.SetActive(chosen == MobileController.SteeringWheel);
        JoystickSet?.SetActive(chosen == MobileController.Joystick);
    }

    private void ShowPresses()
    {
        foreach (var control in (ReadOnlySpan<Image?>)[SteerLeft, SteerRight, Gas, Brake, Handbrake, WheelPad, StickPad, WheelGas, WheelBrake, GyroHandbrake, StickHandbrake])
            if (control is not null)
                control.Color = ReferenceEquals(control, _captured) ? PressedColor : ControlColor;
    }

    private static SceneObject Set(SceneObject parent, string name) => parent.Engine.UI.CreateElement(name, parent).Stretch().SceneObject;

    private static Image Box(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.Engine.UI.CreateElement(name, parent);
        rect.Place(anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = ControlColor;
        if (caption.Length > 0)
        {
            var label = Label(rect.SceneObject, name + "Caption", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            label.RaycastTarget = false;
        }
        return image;
    }

    private static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.Engine.UI.CreateElement(name, parent);
        rect.Place(anchor, position, size);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 34;
        text.Color = new Color(1f, 1f, 1f, 0.85f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        return text;
    }
}
