using System.Globalization;
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Builds the level's chain of platform modules: draws the plan from the level's pools when the level
/// starts, places the first seven modules and then one more on each landing until the plan is used up.
/// Chosen module templates carry a fairy on every copy. The course is drawn from a seed the save keeps
/// until the level is finished, so a retry plays the same course.
/// </summary>
public sealed class PoolSpawner : Component, IPlatformPlan
{
    /// <summary>Modules placed at once when the level starts.</summary>
    public const int InitialModules = 7;

    /// <summary>The spawner created last (<see cref="CurrentInstances"/>); one whose object was removed (a previous scene) counts as absent.</summary>
    public static PoolSpawner? Instance => CurrentInstances.PoolSpawner;

    [Inject] public PoolSpawnerData PoolSpawnerData = null!;
    [Inject] public InjectionContainer container = null!;
    [Inject] public LevelScorer levelScorer = null!;

    // Keeps the course's seed until the level is finished; without it every start draws anew.
    [Inject(Optional = true)] public GameDataController? gameData;

    public int poolIndex;
    public int nOfSpawnedPlatforms;
    public int platformIndex;
    public Vector3 connection = Vector3.Zero;
    public int totalNOfPlatforms;
    public List<int> platforms = new();
    public List<int> platformsWithFairyPivots = new();
    public List<int> fairySpawnPlatforms = new();
    public readonly List<Module> platformInstanceList = new();

    readonly Dictionary<int, bool> fairyPivotByTemplate = new();

    // The plan's modules from entry preparedFrom on, built at the start and switched off until placed.
    readonly List<Module?> prepared = new();
    int preparedFrom;

    // The plan's identities name template objects: a template's own id, unless another template (one of
    // the same name) holds it already, so two templates never become one.
    readonly Dictionary<ObjectTemplate, int> identityOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, ObjectTemplate> templateOf = new();

    // Draws the course: modules and fairy places.
    GameRandom planRandom = null!;

    public int TotalNOfPlatforms => totalNOfPlatforms;

    protected override void OnCreate() => CurrentInstances.PoolSpawner = this;

    protected override void OnStart()
    {
        planRandom = gameData != null && !string.IsNullOrEmpty(PoolSpawnerData.AssetName)
            ? new GameRandom(gameData.GetPlanSeed(PoolSpawnerData.AssetName, World.Random))
            : World.Random;
        GenerateRandomPlatforms();
        totalNOfPlatforms = platforms.Count;
        platformInstanceList.Capacity = Math.Max(platformInstanceList.Capacity, platforms.Count);
        ChooseFairyPlatforms();
        for (int i = 0; i < InitialModules; i++) SpawnNew();
        PrepareRest();
    }

    /// <summary>Draws the plan: from each pool in level order, its count of templates.</summary>
    public void GenerateRandomPlatforms()
    {
        platforms.Clear();
        PlatformPools[] pools = PoolSpawnerData.Pools;
        int last = pools.Length - 1;
        for (; poolIndex <= last; poolIndex++)
        {
            PlatformPools entry = pools[poolIndex];
            int n = entry.nOfPlatforms;
            // The first and the last stretch always give at least one module.
            if (poolIndex == 0 || poolIndex == last) n = Math.Max(1, n);
            ObjectTemplate[] templates = entry.Pool?.Platforms ?? [];
            int len = templates.Length;
            if (len == 0)
            {
                if (n > 0) Log.Warning($"Platform pool {poolIndex} of '{PoolSpawnerData}' has no templates; it gives no modules.");
                continue;
            }
            if (entry.LinearSelection && n > len)
                Log.Warning($"Platform pool {poolIndex} of '{PoolSpawnerData}' takes {n} modules in order from {len} templates; it starts again from the first.");
            int prev = -1;
            for (int k = 0; k < n; k++)
            {
                int index;
                if (entry.LinearSelection) index = (prev + 1) % len;
                else
                {
                    // The last template is never the first choice; after that no template twice in a row.
                    index = PlanRandom.Range(0, len - 1);
                    if (len >= 2)
                        while (index == prev) index = PlanRandom.Range(0, len);
                }
                platforms.Add(IdentityOf(templates[index]));
                prev = index;
            }
        }
        poolIndex = Math.Max(0, last);
    }

    void ChooseFairyPlatforms()
    {
        platformsWithFairyPivots.Clear();
        foreach (int id in platforms)
            if (HasFairyPivot(id)) platformsWithFairyPivots.Add(id);
        platformsWithFairyPivots.Sort();

        fairySpawnPlatforms.Clear();
        if (platformsWithFairyPivots.Count == 0)
        {
            Log.Warning("We can`t find any fairy pivots");
            return;
        }
        int capacity = Math.Min(platformsWithFairyPivots.Count, PoolSpawnerData.NOfFairies);
        // The list counts repeats, so there may be fewer different templates than places.
        capacity = Math.Min(capacity, CountDistinct(platformsWithFairyPivots));
        while (fairySpawnPlatforms.Count < capacity)
        {
            int id = platformsWithFairyPivots[GetRandomVal()];
            if (!fairySpawnPlatforms.Contains(id)) fairySpawnPlatforms.Add(id);
        }
    }

    /// <summary>Places the next module of the plan with its entry on the previous module's exit.</summary>
    public void SpawnNew()
    {
        if (platformIndex >= platforms.Count) return;
        int index = platformIndex++;
        Module? module;
        if (index >= preparedFrom && index - preparedFrom < prepared.Count)
        {
            // Built at the level's start (a null is a module that could not be built, already reported).
            module = prepared[index - preparedFrom];
            if (module == null) return;
            prepared[index - preparedFrom] = null;
            module.Object.SetActive(true);
            connection = module.Out.Pivot != null ? module.Out.Pivot.Position : module.Transform.Position;
        }
        else
        {
            module = Build(platforms[index], index == 0, ref connection);
            if (module == null) return;
        }
        nOfSpawnedPlatforms++;
        platformInstanceList.Add(module);
    }

    /// <summary>
    /// Builds the modules the landings will place, each where its turn puts it, starts them and switches
    /// them off until then: a landing only switches one on, and building or starting a module in play
    /// would cost the frame its allocations. They are all on together for a moment, so that whatever
    /// keeps a list of live things (renderers, colliders, updates) has room for the whole course before
    /// play begins.
    /// </summary>
    void PrepareRest()
    {
        preparedFrom = platformIndex;
        Vector3 next = connection;
        for (int i = platformIndex; i < platforms.Count; i++) prepared.Add(Build(platforms[i], i == 0, ref next));
        foreach (Module? module in prepared)
        {
            if (module == null) continue;
            World.StartNow(module.Object);
            module.Object.SetActive(false);
        }
    }

    /// <summary>A module of the template with that identity, its entry on <paramref name="connection"/>, which moves on to its exit.</summary>
    Module? Build(int id, bool first, ref Vector3 connection)
    {
        ObjectTemplate? template = GetByInstanceID(id);
        if (template == null)
        {
            Log.Error($"No pool of '{PoolSpawnerData}' holds module template #{id}.");
            return null;
        }

        SceneObject root = container.InstantiateTemplate(template, null, Vector3.Zero, template.Rotation);
        Module? module = root.GetComponent<Module>();
        if (module == null)
        {
            Log.Error($"Platform template '{template.Name}' has no Module at its root.");
            return null;
        }
        Vector3 entry = first || module.In.Pivot == null ? Vector3.Zero : module.In.Pivot.Position;
        root.Transform.Position = connection - entry;
        connection = module.Out.Pivot != null ? module.Out.Pivot.Position : root.Transform.Position;

        if (fairySpawnPlatforms.Contains(id)) SpawnFairy(module);
        return module;
    }

    void SpawnFairy(Module module)
    {
        ObjectTemplate? fairyTemplate = PoolSpawnerData.fairyTemplate;
        Transform? pivot = module.Fairy.Pivot;
        if (fairyTemplate == null || pivot == null)
        {
            Log.Warning($"Module '{module.Object.Name}' was chosen for a fairy but there is no fairy template or pivot.");
            return;
        }
        SceneObject fairy = container.InstantiateTemplate(fairyTemplate, pivot.Object);
        Collectable? collectable = fairy.GetComponentInChildren<Collectable>(true);
        if (collectable == null)
        {
            Log.Warning($"Fairy template '{fairyTemplate.Name}' has no Collectable.");
            return;
        }
        collectable.OnEnterAction += levelScorer.FairyHit;
    }

    public bool HasPlatform(int platformIndex) => platformIndex < platformInstanceList.Count;

    /// <summary>Halfway between the spawned module's entry and exit, from its position.</summary>
    public Vector3 GetModuleCenterPosition(int index)
    {
        Log.Info("look at " + index.ToString(CultureInfo.InvariantCulture));
        Module module = platformInstanceList[index];
        Vector3 outLocal = module.Out.Pivot?.LocalPosition ?? Vector3.Zero;
        Vector3 inLocal = module.In.Pivot?.LocalPosition ?? Vector3.Zero;
        return module.Transform.Position + (outLocal - inLocal) * 0.5f;
    }

    /// <summary>The template with that identity: the plan's own, else from the first pool that holds it.</summary>
    public ObjectTemplate? GetByInstanceID(int id)
    {
        if (templateOf.TryGetValue(id, out ObjectTemplate? planned)) return planned;
        foreach (PlatformPools pool in PoolSpawnerData.Pools)
        {
            ObjectTemplate? found = pool.GetByInstanceID(id);
            if (found != null) return found;
        }
        return null;
    }

    int IdentityOf(ObjectTemplate template)
    {
        if (identityOf.TryGetValue(template, out int id)) return id;
        id = template.Id;
        while (templateOf.ContainsKey(id)) id = unchecked(id + 1);
        identityOf.Add(template, id);
        templateOf.Add(id, template);
        return id;
    }

    /// <summary>A random index into the list of plan entries with a fairy point.</summary>
    public int GetRandomVal() => PlanRandom.Range(0, platformsWithFairyPivots.Count);

    GameRandom PlanRandom => planRandom ?? World.Random;

    bool HasFairyPivot(int id)
    {
        if (fairyPivotByTemplate.TryGetValue(id, out bool has)) return has;
        ObjectTemplate? template = GetByInstanceID(id);
        has = template != null && ProbeFairyPivot(template);
        fairyPivotByTemplate[id] = has;
        return has;
    }

    /// <summary>
    /// Builds the template under an inactive holder, where none of its hooks run, to read its module's
    /// fairy point; the copy is removed at the end of the frame.
    /// </summary>
    bool ProbeFairyPivot(ObjectTemplate template)
    {
        SceneObject holder = World.CreateObject("module probe");
        holder.SetActive(false);
        SceneObject copy = World.Instantiate(template, holder);
        bool has = copy.GetComponent<Module>()?.Fairy.Pivot != null;
        holder.Destroy();
        return has;
    }

    static int CountDistinct(List<int> sorted)
    {
        int count = 0;
        for (int i = 0; i < sorted.Count; i++)
            if (i == 0 || sorted[i] != sorted[i - 1]) count++;
        return count;
    }
}
