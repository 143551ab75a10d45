using Engine;

namespace Quillon.Utility;

public sealed partial class ApplicationUtilities
{
    /// <summary>A named screen orientation and the automatic rotations allowed while it is current.</summary>
    [Serializable]
    public sealed class OrientationSetting
    {
        // The toggle's round: portrait, landscape right, portrait upside down, landscape left, portrait again.
        private static readonly ScreenOrientation[] Round =
        {
            ScreenOrientation.Portrait,
            ScreenOrientation.LandscapeRight,
            ScreenOrientation.PortraitUpsideDown,
            ScreenOrientation.LandscapeLeft,
        };

        public string key = "Key";
        public ScreenOrientation mode;
        public bool allowLandscapeLeft;
        public bool allowLandscapeRight;
        public bool allowPortrait;
        public bool allowPortraitUpsideDown;

        /// <summary>Sets the screen's four automatic-rotation permissions from this setting.</summary>
        public void ApplyLocks()
        {
            Screen.AutorotateToLandscapeLeft = allowLandscapeLeft;
            Screen.AutorotateToLandscapeRight = allowLandscapeRight;
            Screen.AutorotateToPortrait = allowPortrait;
            Screen.AutorotateToPortraitUpsideDown = allowPortraitUpsideDown;
        }

        /// <summary>
        /// Turns the screen to the first allowed orientation after <paramref name="currentOrientation"/> in the round
        /// portrait, landscape right, portrait upside down, landscape left. When the round comes back without
        /// finding one, or the code is not one of the four, the screen stays as it is.
        /// </summary>
        public void NextOrientation(ScreenOrientation currentOrientation)
        {
            var start = Array.IndexOf(Round, currentOrientation);
            if (start < 0) return;
            for (var step = 1; step <= Round.Length; step++)
            {
                var candidate = Round[(start + step) % Round.Length];
                if (!Allows(candidate)) continue;
                Screen.Orientation = candidate;
                return;
            }
        }

        private bool Allows(ScreenOrientation orientation) => orientation switch
        {
            ScreenOrientation.Portrait => allowPortrait,
            ScreenOrientation.LandscapeRight => allowLandscapeRight,
            ScreenOrientation.PortraitUpsideDown => allowPortraitUpsideDown,
            ScreenOrientation.LandscapeLeft => allowLandscapeLeft,
            _ => false,
        };
    }
}
