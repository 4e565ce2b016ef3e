/*
 * Checks a single wheel sector on a WheelBed: the effects it creates and removes on a hit, and the
 * label it writes from its reward.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Tests.Economy;

public class SectorTests
{
    /// <summary>
    /// Walks the tree from its roots with a stack. A removed object is skipped together with its
    /// children, and each enumeration sees the world as it stands at that moment.
    /// </summary>
    static IEnumerable<SceneObject> Everything(World world)
    {
        var stack = new Stack<SceneObject>(world.AllRootObjects());
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            if (o.IsRemoved) continue;
            yield return o;
            foreach (Transform child in o.Transform.Children) stack.Push(child.Object);
        }
    }

    [Fact]
    public void A_hit_creates_each_effect_at_the_point_removes_it_after_its_time_and_raises_the_hit_event()
    {
        var bed = new WheelBed(8);
        Sector sector = bed.Sectors[2];
        sector.hitTemplates.Clear();
        sector.hitTemplates.Add(PrizeWheelTemplate.HitBurst(Vector4.One));
        // An empty template checks that an effect with no components of its own is created and
        // removed too.
        sector.hitTemplates.Add(new ObjectTemplate("Plain Effect", _ => { }));
        sector.destroyTime = 0.5f;
        int hits = 0;
        sector.hitEvent.AddListener(() => hits++);

        sector.PlayHit(new Vector3(300f, 200f, 0f));

        Assert.Equal(1, hits);
        SceneObject burst = Assert.Single(Everything(bed.World), o => o.Name == "Wheel Hit Burst");
        Assert.Equal(new Vector2(300f, 200f), burst.GetComponent<RectTransform>()!.ScreenPivot);
        Assert.Single(Everything(bed.World), o => o.Name == "Plain Effect");

        // The effects live 0.5 s, which has to run out between the 20th and the 40th frame.
        bed.RunFrames(20);
        Assert.Contains(Everything(bed.World), o => o.Name == "Wheel Hit Burst");
        bed.RunFrames(20);
        Assert.DoesNotContain(Everything(bed.World), o => o.Name is "Wheel Hit Burst" or "Plain Effect");
    }

    [Fact]
    public void The_label_shows_the_amount_over_the_name_or_the_name_over_two_lines()
    {
        var bed = new WheelBed(8);
        Sector sector = bed.Sectors[1];
        Assert.Equal("20\ncoins", sector.TextMesh!.Text);

        // A two-word name breaks between its words, with the amount beside the first, whereas the
        // single word above leaves the amount a line to itself.
        sector.Reward = new WalletItem { itemDesc = new ItemDesc { NameLocaKey = "puzzle pieces" }, amount = 3 };
        sector.RefreshText();
        Assert.Equal("3 puzzle\npieces", sector.TextMesh.Text);
    }
}
