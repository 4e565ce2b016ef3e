using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Economy;

/// <summary>A prize wheel on a canvas with a prize on every sector; spins are run frame by frame while the reel's turn is followed.</summary>
internal sealed class WheelBed
{
    public const float Frame = 1f / 60f;

    public WheelBed(int sectorCount, int bigWinSector = -1, int seed = 7)
    {
        World.Random.Seed(seed);
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        SceneObject canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        Wheel = PrizeWheelTemplate.Build(canvas, sectorCount);
        Wheel.spinStartDelay = 0f;
        Wheel.resultEvent.AddListener(() => Results++);
        Sectors = canvas.GetComponentsInChildren<Sector>().ToArray();
        var coin = new ItemDesc { NameLocaKey = "coins" };
        for (int i = 0; i < Sectors.Length; i++)
        {
            Sectors[i].Reward = new WalletItem { itemDesc = coin, name = "coins", amount = (i + 1) * 10 };
            Sectors[i].bigWin = i == bigWinSector;
        }
        World.RunFrame(Frame);
        lastAngle = ReelAngle();
    }

    public World World { get; } = new();
    public WheelController Wheel { get; }
    public Sector[] Sectors { get; }
    public int Results { get; private set; }

    /// <summary>The reel's turn counted from the start, in degrees, whole turns included.</summary>
    public float Turn { get; private set; }

    float lastAngle;

    public void RunFrame()
    {
        World.RunFrame(Frame);
        float angle = ReelAngle();
        float step = angle - lastAngle;
        step -= 360f * MathF.Round(step / 360f);
        Turn += step;
        lastAngle = angle;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Spins and runs frames until the result; the lowest and highest turn seen on the way, and the last.</summary>
    public (float Lowest, float Highest, float Net) SpinToResult(int limit = 1200)
    {
        float start = Turn, lowest = 0f, highest = 0f;
        int before = Results;
        Wheel.StartSpin();
        for (int i = 0; i < limit && Results == before; i++)
        {
            RunFrame();
            lowest = MathF.Min(lowest, Turn - start);
            highest = MathF.Max(highest, Turn - start);
        }
        Assert.Equal(before + 1, Results);
        return (lowest, highest, Turn - start);
    }

    /// <summary>Lands the next spin on the sector.</summary>
    public void SpinTo(int sector)
    {
        Wheel.simulate = true;
        Wheel.simPos = sector;
        SpinToResult();
        Wheel.simulate = false;
    }

    float ReelAngle()
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, Wheel.Reel.LocalRotation);
        return MathF.Atan2(right.Y, right.X) * MathEx.Rad2Deg;
    }
}
