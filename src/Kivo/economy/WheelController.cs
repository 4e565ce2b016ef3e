using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The spinning prize wheel. Every frame it draws the sector the next spin will land on; a spin winds
/// the reel back, turns it whole turns plus the way to that sector with a small overshoot, settles,
/// plays the sector's hit and raises <see cref="resultEvent"/>. Sector i sits i sectors clockwise from
/// the pointer when the reel is unturned; the reel turns counter-clockwise.
/// </summary>
public sealed class WheelController : Component
{
    const float PointerMaxSpeed = 12f;

    /// <summary>The rotating part, turned about its local z axis.</summary>
    public Transform Reel = null!;
    public AnimationController? pointerAnimator;
    public LampsController? lampsController;
    public Button? spinButton;
    public ArrowBehaviour? arrowBeviour;
    public Image? sectorLight;

    public float inRotTime = 0.35f;
    public float inRotAngle = 8f;
    public float mainRotTime = 4.5f;
    public Easing.Curve mainRotEase = Easing.Curve.EaseOutQuart;
    public float outRotTime = 0.45f;
    public float outRotAngle = 6f;
    public float spinStartDelay = 0.05f;
    public int spinSpeedMultiplier = 4;
    public LampsController.FlashMode lampsFlashAtStart = LampsController.FlashMode.Sequence;
    public LampsController.FlashMode lampsFlashDuringSpin = LampsController.FlashMode.Random;
    public LampsController.FlashMode lampsFlashEnd = LampsController.FlashMode.All;
    public int lightBlinkCount = 4;
    public int arrowBlinkCount = 3;
    public AudioClip? spinSound;

    /// <summary>Raised when a spin ends (not when it is cancelled).</summary>
    public UIEvent resultEvent = new();

    /// <summary>Lands every spin on <see cref="simPos"/> (testing the prizes).</summary>
    public bool simulate;
    public int simPos;
    public bool debug;

    /// <summary>The sectors in wheel order; found under the widget when left empty.</summary>
    public Sector[] sectors = Array.Empty<Sector>();

    int rand;
    int sectorsCount;
    float angleSpeed;
    float sectorAngleRad;
    float sectorAngleDeg;
    int currSector;
    int nextSector;
    StepSequence tS;
    StepSequence lightTS;
    AudioSource? audioSource;
    float lightPeakAlpha = 1f;

    float previousValue;
    readonly Action<float> turnBack;
    readonly Action<float> mainTurn;
    readonly Action<float> setLightAlpha;
    readonly Action startMainTurn, endMainTurn, endSettle, finish, endLightShow;

    public WheelController()
    {
        turnBack = TurnBack;
        mainTurn = MainTurn;
        setLightAlpha = SetLightAlpha;
        startMainTurn = StartMainTurn;
        endMainTurn = EndMainTurn;
        endSettle = EndSettle;
        finish = Finish;
        endLightShow = HideLight;
    }

    /// <summary>The sector drawn this frame: the winner if a spin starts now.</summary>
    public int Rand => rand;
    public int SectorsCount => sectorsCount;
    public float SectorAngleDeg => sectorAngleDeg;
    public float SectorAngleRad => sectorAngleRad;

    /// <summary>The sector under the pointer.</summary>
    public int CurrentSector => currSector;

    /// <summary>The sector the running (or last) spin lands on.</summary>
    public int NextSector => nextSector;

    /// <summary>The last per-step turn of the main turn, in degrees.</summary>
    public float AngleSpeed => angleSpeed;

    public bool IsSpinning => tS.IsRunning;

    public Sector[] GetSectors() => sectors;

    protected override void OnStart()
    {
        if (sectors.Length == 0) CollectSectors();
        else CountSectors();
        if (debug) Log.Info("sectorsCount: " + sectorsCount);
        StopPointer();
        lampsController?.SetMode(lampsFlashAtStart);
        DrawRand();
        arrowBeviour?.Blink(arrowBlinkCount, 0.1f);
        audioSource = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        // The light's own alpha is how bright it blinks; it starts dark.
        if (sectorLight != null)
        {
            lightPeakAlpha = sectorLight.Color.W > 0f ? sectorLight.Color.W : 1f;
            HideLight();
        }
    }

    protected override void OnUpdate() => DrawRand();

    public void StartSpin()
    {
        arrowBeviour?.CancelBlink();
        if (tS.IsRunning) return;
        if (debug) Log.Info("rand: " + rand);
        nextSector = rand;
        if (spinButton != null) spinButton.Interactable = false;
        StopLightShow();
        audioSource?.Stop();
        if (spinSound != null && audioSource != null)
        {
            audioSource.Clip = spinSound;
            audioSource.Loop = true;
            audioSource.Play();
        }
        Spin();
    }

    /// <summary>The prize under the pointer; none when the pointer is on no sector.</summary>
    public WalletItem? GetWin(out bool isBigWin)
    {
        if (sectors == null || currSector < 0 || currSector >= sectors.Length || sectors[currSector] == null)
        {
            isBigWin = false;
            return null;
        }
        Sector sector = sectors[currSector];
        isBigWin = sector.BigWin;
        return sector.Reward;
    }

    /// <summary>Stops a spin where the wheel stands, without a result; the wheel is idle again.</summary>
    public void CancelSpin()
    {
        StopLightShow();
        tS.Kill();
        tS = default;
        World.Animations.CancelAll(Object);
        StopPointer();
        // Not left looping or locked after a cancelled spin.
        audioSource?.Stop();
        if (spinButton != null) spinButton.Interactable = true;
    }

    /// <summary>Brings the tuning into range; with <see cref="simulate"/>, finds the sectors again and bounds the forced sector.</summary>
    public void Validate()
    {
        inRotTime = Bound(inRotTime, 0f, 1f);
        inRotAngle = Bound(inRotAngle, 0f, 10f);
        mainRotTime = Bound(mainRotTime, 0.1f, float.MaxValue);
        outRotTime = Bound(outRotTime, 0f, 1f);
        outRotAngle = Bound(outRotAngle, 0f, 10f);
        spinStartDelay = Bound(spinStartDelay, 0f, float.MaxValue);
        spinSpeedMultiplier = Math.Max(1, spinSpeedMultiplier);
        lightBlinkCount = Math.Max(0, lightBlinkCount);
        if (!simulate) return;
        CollectSectors();
        simPos = sectorsCount > 0 ? Math.Clamp(simPos, 0, sectorsCount - 1) : 0;
    }

    /// <summary>The turn from the current sector to sector n: a full circle when n is the current one.</summary>
    public float AngleTo(int n)
    {
        int c = currSector;
        return n > c ? (n - c) * sectorAngleDeg : (n - c + sectorsCount) * sectorAngleDeg;
    }

    void Spin()
    {
        Validate();
        lampsController?.SetMode(lampsFlashDuringSpin);
        if (simulate) nextSector = simPos;
        float angle = AngleTo(nextSector);
        if (debug) Log.Info("next: " + nextSector + " ;angle: " + angle);
        float mainTotal = angle + spinSpeedMultiplier * 360f + outRotAngle + inRotAngle;

        previousValue = 0f;
        tS = World.Animations.Sequence(Object)
            .Wait(spinStartDelay)
            .Animate(0f, inRotAngle, inRotTime, Easing.Curve.EaseOutSine, turnBack)
            .Call(startMainTurn)
            .Animate(0f, -mainTotal, mainRotTime, mainRotEase, mainTurn)
            .Call(endMainTurn)
            .Animate(0f, outRotAngle, outRotTime, Easing.Curve.EaseInOutSine, turnBack)
            .Call(endSettle)
            .Call(finish);
    }

    void TurnBack(float value)
    {
        TurnReel(previousValue - value);
        previousValue = value;
    }

    void StartMainTurn()
    {
        previousValue = 0f;
        if (pointerAnimator != null) pointerAnimator.Enabled = true;
    }

    void MainTurn(float value)
    {
        angleSpeed = previousValue - value;
        previousValue = value;
        TurnReel(angleSpeed);
        // The pointer ticks once for every sector going past it.
        if (pointerAnimator != null && Time.DeltaTime > 0f && sectorAngleDeg > 0f && pointerAnimator.CurrentState is { Length: > 0f } tick)
            pointerAnimator.Speed = MathF.Min(PointerMaxSpeed, MathF.Abs(angleSpeed) / Time.DeltaTime / sectorAngleDeg * tick.Length);
    }

    void EndMainTurn()
    {
        StopPointer();
        lampsController?.SetMode(lampsFlashEnd);
        previousValue = 0f;
    }

    void EndSettle()
    {
        ResetPointerRotation();
        currSector = nextSector;
        CheckResult();
    }

    void Finish()
    {
        resultEvent.Invoke();
        tS = default;
        Complete();
    }

    void CheckResult()
    {
        if (currSector < 0 || currSector >= sectors.Length || sectors[currSector] == null) return;
        Sector sector = sectors[currSector];
        sector.PlayHit(ReelPosition());
        if (debug) Log.Info("Reward: " + sector.Reward + " ;IsBigWin: " + (sector.BigWin ? "True" : "False"));
    }

    void Complete()
    {
        if (spinButton != null) spinButton.Interactable = true;
        arrowBeviour?.Blink(arrowBlinkCount, 3f);
        StartLightShow();
        audioSource?.Stop();
        if (currSector >= 0 && currSector < sectors.Length && sectors[currSector]?.hitSound is { } hit) audioSource?.PlayOnce(hit);
    }

    void StartLightShow()
    {
        if (sectorLight == null || lightTS.IsRunning) return;
        sectorLight.Object.SetActive(true);
        SetLightAlpha(0f);
        lightTS = World.Animations.Sequence(sectorLight.Object);
        for (int i = 0; i < lightBlinkCount; i++)
            lightTS.Animate(0f, 1f, 0.2f, Easing.Curve.EaseOutSine, setLightAlpha)
                .Wait(0.2f)
                .Animate(1f, 0f, 0.2f, Easing.Curve.EaseInSine, setLightAlpha);
        lightTS.Call(endLightShow);
    }

    void StopLightShow()
    {
        lightTS.Kill();
        lightTS = default;
        HideLight();
    }

    void HideLight()
    {
        if (sectorLight != null) SetLightAlpha(0f);
    }

    void SetLightAlpha(float alpha)
    {
        Vector4 c = sectorLight!.Color;
        sectorLight.Color = new Vector4(c.X, c.Y, c.Z, alpha * lightPeakAlpha);
    }

    void TurnReel(float degrees)
    {
        if (Reel != null && degrees != 0f) Reel.Rotate(Vector3.UnitZ, degrees, worldSpace: false);
    }

    Vector3 ReelPosition()
    {
        if (Reel == null) return Transform.Position;
        if (Reel.Object.GetComponent<RectTransform>() is { } rect)
        {
            Vector2 p = rect.ScreenPivot;
            return new Vector3(p.X, p.Y, 0f);
        }
        return Reel.Position;
    }

    void StopPointer()
    {
        if (pointerAnimator == null) return;
        pointerAnimator.Enabled = false;
        pointerAnimator.Speed = 0f;
        ResetPointerRotation();
    }

    void ResetPointerRotation()
    {
        if (pointerAnimator != null) pointerAnimator.Transform.LocalRotation = Quaternion.Identity;
    }

    void DrawRand() => rand = World.Random.Range(0, sectorsCount);

    void CollectSectors()
    {
        List<Sector> found = Object.GetComponentsInChildren<Sector>(includeInactive: true);
        // Sectors wired from elsewhere stay when none hang under the widget.
        if (found.Count > 0 || sectors == null) sectors = found.ToArray();
        CountSectors();
    }

    void CountSectors()
    {
        sectorsCount = sectors?.Length ?? 0;
        if (sectorsCount <= 0)
        {
            sectorAngleDeg = sectorAngleRad = 0f;
            return;
        }
        sectorAngleDeg = 360f / sectorsCount;
        sectorAngleRad = sectorAngleDeg * MathF.PI / 180f;
    }

    static float Bound(float value, float min, float max) => float.IsNaN(value) ? min : MathEx.Clamp(value, min, max);
}
