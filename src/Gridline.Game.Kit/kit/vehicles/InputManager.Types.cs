using Gridline.Platform.Input;

namespace Korvex;

public sealed partial class InputManager
{
    /// <summary>The device the player drives with.</summary>
    public enum InputDevice
    {
        /// <summary>Keyboard (and mouse for the camera).</summary>
        Keyboard = 0,
        /// <summary>A game controller.</summary>
        XboxController = 1,
    }

    /// <summary>The keyboard's engine axes and keys.</summary>
    [Serializable]
    public sealed class KeyboardInput
    {
        /// <summary>Forward (positive) accelerates, back (negative) brakes.</summary>
        public string verticalAxis = "Vertical";

        /// <summary>Steering.</summary>
        public string horizontalAxis = "Horizontal";

        /// <summary>Handbrake.</summary>
        public string handbrakeAxis = "Jump";

        /// <summary>Nitro, held.</summary>
        public Key nitroKey = Key.LeftShift;

        /// <summary>Back on the route.</summary>
        public Key respawnKey = Key.Return;

        /// <summary>Pause and resume.</summary>
        public Key pauseKey = Key.Escape;

        /// <summary>Next camera.</summary>
        public Key switchCamera = Key.V;

        /// <summary>Look left while held.</summary>
        public Key cameraLookLEFT = Key.Q;

        /// <summary>Look right while held.</summary>
        public Key cameraLookRIGHT = Key.E;

        /// <summary>Look back while held.</summary>
        public Key cameraLookBACK = Key.C;

        /// <summary>Orbit the camera up and down.</summary>
        public string orbitYaxis = "Mouse Y";

        /// <summary>Orbit the camera sideways.</summary>
        public string orbitXaxis = "Mouse X";
    }

    /// <summary>The controller's engine axis and button names.</summary>
    [Serializable]
    public sealed class XboxControllerInput
    {
        /// <summary>Throttle.</summary>
        public string verticalAxis = "RT";

        /// <summary>Brake.</summary>
        public string negativeVerticalAxis = "LT";

        /// <summary>Steering.</summary>
        public string horizontalAxis = "LeftAnalogHorizontal";

        /// <summary>Handbrake.</summary>
        public string handbrakeButton = "B";

        /// <summary>Nitro.</summary>
        public string nitroButton = "A";

        /// <summary>Back on the route.</summary>
        public string respawnButton = "Y";

        /// <summary>Pause and resume.</summary>
        public string pauseButton = "Start";

        /// <summary>Next camera.</summary>
        public string switchCamera = "Back";

        /// <summary>Look left while held.</summary>
        public string cameraLookLEFT = "LB";

        /// <summary>Look right while held.</summary>
        public string cameraLookRIGHT = "RB";

        /// <summary>Look back while held.</summary>
        public string cameraLookBACK = "RightAnalogueClick";

        /// <summary>Orbit the camera up and down.</summary>
        public string orbitYaxis = "RightAnalogVertical";

        /// <summary>Orbit the camera sideways.</summary>
        public string orbitXaxis = "RightAnalogHorizontal";
    }

    /// <summary>The on-screen buttons, filled in by the touch-control manager.</summary>
    [Serializable]
    public sealed class MobileInput
    {
        /// <summary>Throttle.</summary>
        public UIButton? accelerate;

        /// <summary>Brake.</summary>
        public UIButton? brake;

        /// <summary>Handbrake.</summary>
        public UIButton? handBrake;

        /// <summary>Nitro.</summary>
        public UIButton? nitro;

        /// <summary>Steer right.</summary>
        public UIButton? steerRight;

        /// <summary>Steer left.</summary>
        public UIButton? steerLeft;
    }
}
