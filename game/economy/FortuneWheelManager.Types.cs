using Engine;

namespace Brickwild;

public sealed partial class FortuneWheelManager
{
    /// <summary>What a wheel piece pays.</summary>
    public enum RewardEnum
    {
        None = 0,
        Coins = 1,
        Gems = 2,
    }

    /// <summary>One piece of the wheel as the scene sets it up; its icon is filled in when the wheel is built.</summary>
    [Serializable]
    public sealed class PieceFeatures
    {
        public RewardEnum rewardCategory;
        public Color backgroundColor = Color.White;
        public Sprite? backgroundSprite;
        public Sprite? rewardIcon;
        public int rewardAmount;

        /// <summary>The texture the confetti shows when this piece's prize is claimed.</summary>
        public Texture? confetiIcon;
    }

    /// <summary>The prize icon of one reward category.</summary>
    [Serializable]
    public sealed class CategoryIcons
    {
        public RewardEnum category;
        public Sprite? rewardIcon;
    }
}
