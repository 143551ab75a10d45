using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>
/// The fortune wheel: eight prize pieces built from a template, eight spins in all (counted across runs). A spin
/// turns the wheel backwards by 5 to 7 full rounds plus one of the eight stop angles over exactly 5 seconds of game
/// time, eased one of two ways, and starts where the last one stopped; the angle it stops at names the piece won,
/// whose prize a popup offers plain or doubled. It belongs to its scene and reads the spin count again when made.
/// </summary>
public sealed partial class FortuneWheelManager : Singleton<FortuneWheelManager>
{
    public const string CurrentSpinKey = "current_spin";
    public const int MaxSpins = 8;
    public const string SpinLabelSuffix = "/8";
    public const float SpinSeconds = 5f;
    public const float PopupDelaySeconds = 0.1f;
    public const float PieceDegrees = 45f;
    public const int MinTurns = 5;
    public const int MaxTurns = 7;
    public const int HeaderPiece = 6;
    public const string CurrentSpinLine = "VC CURRENT SPIN: ";
    public const string NoRewardLine = "There is no reward for this angle, please check angles";

    // Frame times summed in single precision land a hair off 5 s; a spin ends on the frame its five seconds are up.
    private const float EndTolerance = 1e-4f;

    /// <summary>The first wheel made (one that has gone counts as none).</summary>
    [ThreadStatic] public static FortuneWheelManager? ins;

    /// <summary>A spin is running.</summary>
    public bool isStarted;

    /// <summary>The stop angles in degrees, one per piece.</summary>
    public float[] sectorsAngles = { -45f, -90f, -135f, -180f, -225f, -270f, -315f, -360f };

    public float startAngle;
    public float finalAngle;

    /// <summary>Seconds into the running spin.</summary>
    public float currentLerpRotationTime;

    public GameObject? popupPanel;

    /// <summary>The object that turns.</summary>
    public GameObject? WheelParent;

    /// <summary>The template of one piece (with a <see cref="PieceObject"/>).</summary>
    public GameObject? piecePrefab;

    public Image? rewardImageHeader;
    public Text? rewardTextHeader;
    public Image? rewardImagePopup;
    public Text? rewardTextPopup;
    public Text? spinBtnText;
    public Button? spinBtn;

    /// <summary>The piece won by the last spin.</summary>
    public int rewardIndex;

    /// <summary>The easing of the running spin: 0 eases out, 1 and 2 ease in and out.</summary>
    public int randomChange;

    /// <summary>No spin yet since this wheel was made.</summary>
    public bool firtsSpin = true;

    public bool useCustomBackgrounds;
    public Sprite?[] CustomBackgrounds = Array.Empty<Sprite?>();

    /// <summary>The pieces in wheel order.</summary>
    public PieceFeatures[] PiecesOfWheel = Array.Empty<PieceFeatures>();

    public CategoryIcons[] categoryIcons = Array.Empty<CategoryIcons>();

    /// <summary>The confetti shown at a claim; its material takes the prize's confetti texture.</summary>
    public ParticleSystem? confetiEffect;

    private int _currentSpin;
    private int _maxSpin = MaxSpins;

    // The wheel's angle as last set; it starts a spin at the start angle, the same place written in (-360, 0].
    private float _angle;

    /// <summary>Spins used so far, 0 to 8.</summary>
    public int CurrentSpin => _currentSpin;

    /// <summary>The angle about Z the wheel was last turned to, in degrees.</summary>
    public float Angle => _angle;

    /// <summary>The piece won by the last spin; null when the pieces do not reach it.</summary>
    public PieceFeatures? WonPiece => rewardIndex >= 0 && rewardIndex < PiecesOfWheel.Length ? PiecesOfWheel[rewardIndex] : null;

    /// <summary>The piece a spin that ends at <paramref name="angle"/> (truncated to whole degrees) wins; -1 for none.</summary>
    public static int PieceAt(float angle) => (int)angle switch
    {
        0 or -360 => 6,
        -315 => 5,
        -270 => 4,
        -225 => 3,
        -180 => 2,
        -135 => 1,
        -90 => 0,
        -45 => 7,
        _ => -1,
    };

    /// <summary>The eased share of a spin at <paramref name="t"/> (0 to 1) for the easing <paramref name="easing"/>.</summary>
    public static float Ease(int easing, float t) =>
        easing is 1 or 2 ? t * t * t * (t * (6f * t - 15f) + 10f) : 1f - (1f - t) * (1f - t);

    // Replaces the one-instance registration: the wheel belongs to its scene.
    protected override void Awake()
    {
        if (!IsAlive(ins) || !ReferenceEquals(ins!.GameObject.Runtime, Runtime.CurrentOrNull))
        {
            ins = this;
        }

        CreateWheel();
        _currentSpin = PreferenceStore.GetInt(CurrentSpinKey);
        ShowSpins();
    }

    /// <summary>The spin button.</summary>
    public void TurnWheelAds() => TurnWheel();

    /// <summary>Starts a spin with a random easing, 5 to 7 turns and one of the stop angles, each equally likely.</summary>
    public void TurnWheel()
    {
        var easing = GameRandom.Range(0, 3);
        var turns = GameRandom.Range(MinTurns, MaxTurns + 1);
        var stop = sectorsAngles.Length > 0 ? sectorsAngles[GameRandom.Range(0, sectorsAngles.Length)] : 0f;
        Spin(easing, turns, stop);
    }

    /// <summary>
    /// Starts a spin eased by <paramref name="easing"/> that ends <paramref name="turns"/> full rounds plus
    /// <paramref name="stopAngle"/> backwards. Nothing happens while a spin runs or once the eight spins are used.
    /// </summary>
    public void Spin(int easing, int turns, float stopAngle)
    {
        if (isStarted || _currentSpin >= _maxSpin)
        {
            Log.Info(isStarted ? "#VC# The wheel is still turning" : "#VC# No spin left");
            return;
        }

        Log.Info(CurrentSpinLine + _currentSpin);
        _currentSpin++;
        ShowSpins();
        PreferenceStore.SetInt(CurrentSpinKey, _currentSpin);
        randomChange = easing;
        currentLerpRotationTime = 0f;
        isStarted = true;
        finalAngle = -(stopAngle + turns * 360f);
        _angle = startAngle;
        if (firtsSpin)
        {
            ShowHeader();
        }

        firtsSpin = false;
    }

    public void ClaimReward() => Claim(1);

    /// <summary>The double-prize button.</summary>
    public void ClaimRewardAdsStart() => ClaimRewardExtra();

    public void ClaimRewardExtra() => Claim(2);

    /// <summary>Makes one piece from the template for each entry of <see cref="PiecesOfWheel"/>, each turned 45 degrees on from the last.</summary>
    public void CreateWheel()
    {
        if (piecePrefab is null || WheelParent is null)
        {
            Log.Warning($"The fortune wheel of '{Name}' has no {(piecePrefab is null ? "piece template" : "wheel object")}; no pieces were made");
            return;
        }

        for (var k = 0; k < PiecesOfWheel.Length; k++)
        {
            var piece = Instantiate(piecePrefab, WheelParent.Transform);
            piece.Name = "Piece " + (k + 1);
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.Rotate(new Vector3(0f, 0f, k * PieceDegrees));
            piece.GetComponent<PieceObject>()?.SetValues(k);
        }
    }

    protected override void Update()
    {
        if (spinBtn is not null)
        {
            spinBtn.Interactable = !isStarted && _currentSpin < _maxSpin;
        }

        if (!isStarted)
        {
            return;
        }

        currentLerpRotationTime += Time.DeltaTime;
        if (currentLerpRotationTime >= SpinSeconds - EndTolerance || _angle == finalAngle)
        {
            currentLerpRotationTime = SpinSeconds;
            isStarted = false;
            startAngle = finalAngle % 360f;
            Award();
        }

        var eased = MathUtil.Clamp01(Ease(randomChange, currentLerpRotationTime / SpinSeconds));
        SetAngle(startAngle + (finalAngle - startAngle) * eased);
    }

    private void Award()
    {
        var won = PieceAt(startAngle);
        if (won < 0)
        {
            Log.Warning(NoRewardLine);
            return;
        }

        rewardIndex = won;
        StartCoroutine(ShowPrize());
    }

    private IEnumerator ShowPrize()
    {
        yield return new WaitForSeconds(PopupDelaySeconds);
        if (WonPiece is { } piece)
        {
            Show(rewardImagePopup, rewardTextPopup, piece);
        }

        popupPanel?.SetActive(true);
    }

    private void Claim(int times)
    {
        var piece = WonPiece;
        if (confetiEffect is not null)
        {
            if (confetiEffect.Renderer is { } renderer)
            {
                renderer.Material.MainTexture = piece?.confetiIcon;
            }

            confetiEffect.Play();
        }

        popupPanel?.SetActive(false);
        var balance = Balance.Instance;
        switch (piece?.rewardCategory)
        {
            case RewardEnum.Gems:
                balance.Gems = balance.Gems + piece.rewardAmount * times;
                break;
            case RewardEnum.Coins:
                balance.Coins = balance.Coins + piece.rewardAmount * times;
                break;
            default:
                Log.Warning(NoRewardLine);
                break;
        }
    }

    private void ShowHeader()
    {
        if (HeaderPiece < PiecesOfWheel.Length)
        {
            Show(rewardImageHeader, rewardTextHeader, PiecesOfWheel[HeaderPiece]);
        }

        rewardImageHeader?.GameObject.SetActive(true);
        rewardTextHeader?.GameObject.SetActive(true);
    }

    private static void Show(Image? image, Text? label, PieceFeatures piece)
    {
        if (image is not null)
        {
            image.Sprite = piece.rewardIcon;
        }

        if (label is not null)
        {
            label.TextValue = piece.rewardAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowSpins()
    {
        if (spinBtnText is not null)
        {
            spinBtnText.TextValue = _currentSpin.ToString(CultureInfo.InvariantCulture) + SpinLabelSuffix;
        }
    }

    private void SetAngle(float degrees)
    {
        _angle = degrees;
        if (WheelParent is not null)
        {
            WheelParent.Transform.LocalRotation = MathUtil.Euler(0f, 0f, degrees);
        }
    }
}
