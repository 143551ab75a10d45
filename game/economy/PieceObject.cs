/*
 * Copies one entry of a wheel's PiecesOfWheel onto this piece's images and text, then looks up the
 * icon by the entry's category in the wheel's categoryIcons.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Brickwild;

/// <summary>One piece of the fortune wheel, dressed by its index from the wheel it was made under.</summary>
public sealed class PieceObject : Behaviour
{
    public Image? backgroundImage;
    public Image? rewardIcon;
    public Text? rewardAmount;
    public FortuneWheelManager.RewardEnum rewardCategory;
    public int index;

    /// <summary>Shows piece <paramref name="pieceIndex"/>: its background, amount and category icon (which the piece's features keep too).</summary>
    public void SetValues(int pieceIndex)
    {
        // Stored before the range check, so a rejected index still lands here while the visuals
        // and category keep their earlier values.
        index = pieceIndex;
        var wheel = GetComponentInParent<FortuneWheelManager>() ?? FortuneWheelManager.ins;
        if (wheel is null || pieceIndex < 0 || pieceIndex >= wheel.PiecesOfWheel.Length)
        {
            Log.Warning($"The wheel piece '{Name}' has no features at {pieceIndex}");
            return;
        }

        var features = wheel.PiecesOfWheel[pieceIndex];
        if (backgroundImage is not null)
        {
            var custom = wheel.useCustomBackgrounds;
            backgroundImage.Color = custom ? Color.White : features.backgroundColor;
            // A custom array shorter than the wheel clears the sprite instead of throwing: with 6
            // backgrounds, piece 6 gets null. White leaves a custom sprite's own colours untinted.
            backgroundImage.Sprite = custom ? (pieceIndex < wheel.CustomBackgrounds.Length ? wheel.CustomBackgrounds[pieceIndex] : null) : features.backgroundSprite;
        }

        rewardCategory = features.rewardCategory;
        if (rewardAmount is not null)
        {
            rewardAmount.TextValue = features.rewardAmount.ToString(CultureInfo.InvariantCulture);
        }

        // The loop runs on after a match, so the last entry of a repeated category wins; without a
        // match the icon stays as it was.
        foreach (var icons in wheel.categoryIcons)
        {
            if (icons.category != rewardCategory)
            {
                continue;
            }

            if (rewardIcon is not null)
            {
                rewardIcon.Sprite = icons.rewardIcon;
            }

            features.rewardIcon = icons.rewardIcon;
        }
    }
}
