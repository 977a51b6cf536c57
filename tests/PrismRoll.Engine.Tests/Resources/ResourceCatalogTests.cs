/*
 * Exercises the per-world resource catalogue: templates built by factories, text files under a
 * content root, and typed assets. Catalog() registers the ball template and points the root at a
 * temporary folder, and a test then adds its own entries and loads them. Probe components write
 * their hook calls into one shared journal, so an empty journal proves that a template never woke,
 * and the captured log proves how many lines a failure caused. Failures are remembered by path, so
 * tests that count log lines make up a fresh path with a Guid.
 */
using System.Text;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tests.Prefs;

namespace PrismRoll.Engine.Tests.Resources;

public sealed class ResourceCatalogTests : IDisposable
{
    private const string BallPath = "Prefabs/Balls/qiu_01";

    private readonly TempFolder content = new();
    private readonly LogCapture log = new();
    private readonly HookJournal journal = new();
    /// <summary>
    /// With ThrowOnException on, an exception inside a hook fails the test rather than being
    /// swallowed by the world.
    /// </summary>
    private readonly World world = new() { ThrowOnException = true };
    /// <summary>
    /// Counts factory runs over all worlds of one test, so a second world loading the same path
    /// raises it to 2.
    /// </summary>
    private int builds;

    /// <summary>
    /// xunit makes a new instance of the class per test case, so the folder and the log capture
    /// last for one case.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
    }

    /// <summary>Shared by a template and all its copies: it is neither a scene object nor a list, so cloning keeps the reference.</summary>
    private sealed class HookJournal
    {
        public readonly List<string> Lines = new();
        public override string ToString() => string.Join(", ", Lines);
    }

    /// <summary>
    /// Writes "object name.hook" for each hook it receives. Journal is set after AddComponent
    /// returns, so a hook that runs during AddComponent finds it null and records nothing; copies
    /// get the reference by cloning and record from their first hook.
    /// </summary>
    private sealed class Probe : Component, ICreateHook, IEnableHook, IStartHook, IUpdateHook
    {
        public HookJournal? Journal;

        private void Note(string hook) => Journal?.Lines.Add($"{GameObject.Name}.{hook}");
        void ICreateHook.OnCreate() => Note("create");
        void IEnableHook.OnEnable() => Note("enable");
        void IStartHook.OnStart() => Note("start");
        void IUpdateHook.OnUpdate() => Note("update");
    }

    private sealed class FakeClip : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Factory for the ball template: a root with one child, each with a Probe, so one waking copy
    /// writes two create and two enable lines.
    /// </summary>
    private GameObject BuildBall(World w)
    {
        builds++;
        var root = new GameObject("qiu_01", w);
        root.AddComponent<Probe>().Journal = journal;
        var shell = new GameObject("shell", w);
        shell.Transform.SetParent(root.Transform, false);
        shell.AddComponent<Probe>().Journal = journal;
        // switching the root off and on must not wake it either
        root.SetActive(false);
        // The journal is attached by now, so an enable caused by this switch would be recorded and
        // fail the tests that expect silence.
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Only registers; nothing is built until the first Load. The catalogue is a system of the
    /// given world, so each world needs its own call.
    /// </summary>
    private ResourceCatalog Catalog(World w)
    {
        var catalog = w.GetSystem<ResourceCatalog>();
        catalog.RegisterTemplate(BallPath, BuildBall);
        catalog.ContentRoot = content.Path;
        return catalog;
    }

    // ---- templates ----

    [Fact]
    public void A_template_is_built_once_per_world_stays_out_of_the_scene_and_never_wakes()
    {
        var catalog = Catalog(world);
        // Taken before the load, so the later comparison shows that the template added nothing to
        // the world's object list.
        int listed = world.Objects.Count;
        var template = catalog.Load(BallPath);
        Assert.NotNull(template);
        Assert.Same(template, catalog.Load(BallPath));
        Assert.Same(template, catalog.Load<GameObject>(BallPath));
        Assert.Equal(1, builds);

        // Three frames give start and update hooks the chance to run if the template were wrongly
        // part of the scene.
        new HeadlessHost(world).Run(3);
        Assert.True(journal.Lines.Count == 0, "a template's hooks ran: " + journal);
        // The two flags differ on purpose: the root's own flag stays on, which lets a copy be
        // active at once, while the template itself counts as inactive in the hierarchy.
        Assert.False(template.ActiveInHierarchy);
        Assert.True(template.ActiveSelf, "the template root's own flag should stay as the factory left it");
        Assert.Equal(listed, world.Objects.Count);
        Assert.Null(world.FindIncludingInactive("qiu_01"));
        Assert.Null(world.FindIncludingInactive("shell"));
        Assert.Null(world.FindComponent<Probe>(includeInactive: true));

        // A second world shares no templates with the first: the same path is built again and its
        // object belongs to the world that loaded it.
        var other = new World { ThrowOnException = true };
        var otherTemplate = Catalog(other).Load(BallPath);
        Assert.Equal(2, builds);
        Assert.Same(other, otherTemplate!.World);
        // Creating the other world changed which one is current, so the fixture's world is put
        // back.
        world.MakeCurrent();
    }

    [Fact]
    public void An_instantiated_copy_is_live_at_once_and_independent_of_the_template()
    {
        var template = Catalog(world).Load(BallPath)!;
        var copy = world.Instantiate(template);

        Assert.Equal("qiu_01(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy, "the copy of a template should be active without further steps");
        // A parent is created and enabled before its child. No start line is present yet, because
        // start waits for the first frame that runs below.
        Assert.Equal(["qiu_01(Clone).create", "qiu_01(Clone).enable", "shell.create", "shell.enable"], journal.Lines);
        Assert.Same(copy, world.FindComponent<Probe>()!.GameObject);
        new HeadlessHost(world).Run(1);
        Assert.Contains("shell.start", journal.Lines);

        world.DestroyImmediate(copy);
        Assert.False(template.IsDestroyed, "destroying a copy destroyed the template");
        // The template must still have its child after a copy was destroyed, which shows that the
        // two share no objects.
        Assert.NotNull(world.Instantiate(template).Transform.Find("shell"));
    }

    [Fact]
    public void A_copy_made_under_an_inactive_parent_wakes_when_the_caller_activates_it()
    {
        var template = Catalog(world).Load(BallPath)!;
        var pool = new GameObject("pool", world);
        pool.SetActive(false);
        var copy = world.Instantiate(template, pool.Transform);
        // Callers can place a sleeping copy before it wakes, so its create and enable hooks would
        // already see the final position.
        copy.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 10);
        Assert.True(journal.Lines.Count == 0, "a copy under an inactive parent woke: " + journal);

        // Waking now must give the same four lines in the same order as a copy that is live from
        // the start.
        pool.SetActive(true);
        Assert.Equal(["qiu_01(Clone).create", "qiu_01(Clone).enable", "shell.create", "shell.enable"], journal.Lines);
    }

    [Fact]
    public void A_template_may_be_built_from_other_templates_without_waking_any()
    {
        var catalog = Catalog(world);
        catalog.RegisterTemplate("Prefabs/Road/segment", w =>
        {
            var road = new GameObject("segment", w);
            // Instantiate normally wakes a copy at once. Inside a factory the copy has to stay
            // asleep, because it becomes part of a template.
            var ball = w.Instantiate(catalog.Load(BallPath)!);
            ball.Transform.SetParent(road.Transform, false);
            return road;
        });

        var segment = catalog.Load("Prefabs/Road/segment")!;
        Assert.True(journal.Lines.Count == 0, "building a composed template woke a part: " + journal);
        // The nested ball keeps the "(Clone)" suffix it got from Instantiate, and Find walks down
        // one child per slash.
        Assert.NotNull(segment.Transform.Find("qiu_01(Clone)/shell"));
        Assert.Null(world.FindIncludingInactive("segment"));

        world.Instantiate(segment);
        // The road has no Probe, so the four lines are create and enable for the nested ball and
        // for its shell.
        Assert.Equal(4, journal.Lines.Count);
    }

    [Fact]
    public void A_destroyed_or_unloaded_template_is_built_again_on_the_next_load()
    {
        var catalog = Catalog(world);
        var first = catalog.Load(BallPath)!;
        // The catalogue still remembers this object, so the next load has to notice that it is
        // destroyed and run the factory again.
        world.DestroyImmediate(first);
        var second = catalog.Load(BallPath)!;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);

        catalog.UnloadAll();
        Assert.True(second.IsDestroyed, "unloading left the template alive");
        Assert.False(catalog.Load(BallPath)!.IsDestroyed);
        // One build for the first load, one after the destroy and one after UnloadAll.
        Assert.Equal(3, builds);
        Assert.True(journal.Lines.Count == 0, journal.ToString());
    }

    [Fact]
    public void A_failing_factory_gives_null_one_error_and_leaves_nothing_behind()
    {
        var catalog = Catalog(world);
        int calls = 0;
        // A path no other test uses keeps an error already reported elsewhere from hiding the one
        // expected here.
        var path = "Prefabs/broken_" + Guid.NewGuid().ToString("N");
        catalog.RegisterTemplate(path, w =>
        {
            calls++;
            // Left in the world when the factory throws. Its Probe would write to the journal if
            // the half-built object ever woke.
            new GameObject("half built", w).AddComponent<Probe>().Journal = journal;
            // A template loaded on the way is complete in itself. The clean-up must remove what
            // the failed factory made but keep this one, which the last assertions check through
            // the build count.
            catalog.Load(BallPath);
            throw new InvalidOperationException("no mesh");
        });

        Assert.Null(catalog.Load(path));
        Assert.Null(catalog.Load(path));
        // The failure is remembered: the second load returns null without calling the factory or
        // logging again.
        Assert.Equal(1, calls);
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Level == LogLevel.Error && log.Lines[0].Message.Contains("no mesh"), log.Dump());
        Assert.True(journal.Lines.Count == 0, journal.ToString());
        Assert.False(catalog.Load(BallPath)!.IsDestroyed, "the clean-up took a template the failed factory had loaded");
        Assert.Equal(1, builds);
    }

    // ---- paths ----

    [Theory]
    [InlineData("Prefabs/Balls/qiu_01", true)]
    [InlineData("Prefabs/Balls/qiu_01.prefab", true)]
    [InlineData("prefabs/balls/qiu_01", false)]
    [InlineData("Prefabs/Balls/QIU_01", false)]
    [InlineData("Prefabs/Balls", false)]
    [InlineData("Prefabs/Balls/qiu_01/", false)]
    [InlineData("Prefabs/Balls/qiu_0", false)]
    [InlineData("Audio/clear_1", true)]
    [InlineData("Audio/clear_1.wav", true)]
    [InlineData("Audio/clear_1.ogg", false)]
    [InlineData("Audio/Clear_1", false)]
    [InlineData("Data/level", true)]
    [InlineData("Data/level.csv", true)]
    [InlineData("Data.v2/level", false)]
    [InlineData("", false)]
    public void Look_up_is_case_sensitive_and_ignores_only_a_trailing_extension(string request, bool found)
    {
        var catalog = Catalog(world);
        // Registered with an extension, this entry answers to the bare name and to ".wav" but not
        // to ".ogg". Entries registered without one, such as the ball and the level, also answer
        // when the request adds ".prefab" or ".csv".
        catalog.Register<FakeClip>("Audio/clear_1.wav", () => new FakeClip());
        // The registered file name differs from the path, so a request is matched against
        // "Data/level" and not against "levels.csv".
        catalog.RegisterText("Data/level", "levels.csv");
        Assert.True(catalog.Contains(request) == found, $"\"{request}\" should {(found ? "" : "not ")}be found");
    }

    [Fact]
    public void A_missing_path_gives_null_and_one_line_per_path()
    {
        var catalog = Catalog(world);
        var id = Guid.NewGuid().ToString("N");
        string template = "Prefabs/none_" + id, text = "Data/none_" + id, clip = "Audio/none_" + id;
        // Nine failed loads in three rounds must leave three lines, one for each path.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(catalog.Load(template));
            Assert.Null(catalog.LoadText(text));
            Assert.Null(catalog.Load<FakeClip>(clip));
        }
        Assert.True(log.Lines.Count == 3 && log.Count(LogLevel.Warning) == 3, "expected one warning per missing path:\n" + log.Dump());
        Assert.Contains(template, log.Lines[0].Message);

        // once per path for the whole process, not per catalogue
        var other = new World();
        Assert.Null(other.GetSystem<ResourceCatalog>().Load(template));
        Assert.Equal(3, log.Lines.Count);
        world.MakeCurrent();
    }

    // ---- text ----

    private const string Level = "id,segments,speed\r\n1,\"road_1;road_2\",12.5 \r\n\r\n  2,第二关,13\n\ttrailing spaces   \r\n";

    /// <summary>
    /// Takes raw bytes so that a test controls the encoding, the byte-order mark and the line ends
    /// exactly. Missing folders are created first, and the full file path is returned.
    /// </summary>
    private string Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(content.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    [Fact]
    public void Text_is_read_exactly_as_the_file_holds_it()
    {
        // The sample mixes both kinds of line end and holds a blank line, a tab, trailing spaces
        // and non-ASCII characters, so trimming or newline conversion would break the equality.
        var exact = Level;
        Write("levels.csv", Encoding.UTF8.GetBytes(exact));
        // the byte-order mark is the one thing dropped: it marks the encoding and is no part of the text
        Write("texts/missions.txt", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(exact)]);
        Write("texts/help.md", Encoding.UTF8.GetBytes("line\n"));
        Write("outside.txt", Encoding.UTF8.GetBytes("outside"));
        var catalog = Catalog(world);
        // Moves the root one folder down, which leaves levels.csv and outside.txt beside it rather
        // than inside it.
        catalog.ContentRoot = Path.Combine(content.Path, "texts");
        // A registered entry may point above the root. The unregistered request for
        // "../outside.txt" further down must give null.
        catalog.RegisterText("Data/level", "../levels.csv");

        Assert.Equal(exact, catalog.LoadText("Data/level"));
        Assert.Equal(exact, catalog.LoadText("Data/level.csv"));
        Assert.Equal(exact, catalog.LoadText("missions.txt"));
        Assert.Equal(exact, catalog.LoadText("missions"));
        Assert.Equal("line\n", catalog.LoadText("help"));
        // The same string instance comes back, so the text is kept after the first read.
        Assert.Same(catalog.LoadText("Data/level"), catalog.LoadText("Data/level"));
        Assert.True(log.Lines.Count == 0, log.Dump());

        // Case must match even where the file system itself ignores it.
        Assert.Null(catalog.LoadText("Missions.txt"));
        Assert.Null(catalog.LoadText("../outside.txt"));
        Assert.Null(catalog.LoadText(Path.Combine(content.Path, "outside.txt")));
    }

    /// <summary>
    /// Pairs a kind of damage with the bytes to write. Null asks for a folder under the file's
    /// name, and the empty array of the missing-file row is not written at all. The byte rows are
    /// not valid UTF-8: 0xC3 needs a continuation byte and 0x28 is none, and 0xE4 0xB8 is a
    /// three-byte character without its last byte.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenTexts => new()
    {
        { "invalid byte", [(byte)'o', (byte)'k', 0xC3, 0x28, (byte)'!'] },
        { "cut multi-byte character", [.. Encoding.UTF8.GetBytes("关卡"), 0xE4, 0xB8] },
        { "UTF-16 file as editors save it", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("id,name\r\n")] },
        { "a folder in its place", null },
        { "registered file missing", [] },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_broken_content_file_gives_null_and_one_line(string kind, byte[]? bytes)
    {
        var path = "Data/broken_" + Guid.NewGuid().ToString("N");
        var catalog = Catalog(world);
        catalog.RegisterText(path, "broken.txt");
        if (bytes == null) Directory.CreateDirectory(Path.Combine(content.Path, "broken.txt"));
        else if (kind != "registered file missing") Write("broken.txt", bytes);

        Assert.Null(catalog.LoadText(path));
        // The repeat shows that the failure is reported once, not on each request.
        Assert.Null(catalog.LoadText(path));
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Level == LogLevel.Warning && log.Lines[0].Message.Contains(path),
            $"{kind}: expected one warning naming the path:\n" + log.Dump());
    }

    // ---- typed assets ----

    [Fact]
    public void A_typed_asset_is_made_once_on_first_load_and_disposed_on_unload()
    {
        var catalog = Catalog(world);
        int made = 0;
        // The asset type is taken from the lambda's return type, which lets the catalogue refuse a
        // wrong request without running the factory.
        catalog.Register("Audio/clear_1", () => { made++; return new FakeClip(); });
        var cover = new FakeClip();
        catalog.RegisterInstance("Textures/cover", cover);

        // Text is requested as a String, so this mismatch returns null and writes the single log
        // line checked below.
        Assert.Null(catalog.LoadText("Audio/clear_1"));
        Assert.True(made == 0, "a load of the wrong type made the asset");
        var clip = catalog.Load<FakeClip>("Audio/clear_1");
        Assert.NotNull(clip);
        Assert.Same(clip, catalog.Load<FakeClip>("Audio/clear_1.wav"));
        // A base type or interface of the asset is accepted and gives the same instance.
        Assert.Same(clip, catalog.Load<IDisposable>("Audio/clear_1"));
        Assert.Same(cover, catalog.Load<FakeClip>("Textures/cover"));
        Assert.Equal(1, made);
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Message.Contains("not a String"), log.Dump());

        // Ownership decides what happens here: the clip came from a factory and is disposed, the
        // cover was handed in with RegisterInstance and is left alone.
        catalog.UnloadAll();
        Assert.True(clip.Disposed, "the catalogue did not dispose what it made");
        Assert.False(cover.Disposed, "the catalogue disposed an asset it was only lent");
        // Unloading drops the instance but keeps the registration, so the factory makes a new
        // clip.
        Assert.NotSame(clip, catalog.Load<FakeClip>("Audio/clear_1"));
        Assert.Same(cover, catalog.Load<FakeClip>("Textures/cover"));
    }

    [Fact]
    public void A_failing_asset_factory_gives_null_and_one_error()
    {
        var catalog = Catalog(world);
        var path = "Audio/broken_" + Guid.NewGuid().ToString("N");
        int calls = 0;
        catalog.Register<FakeClip>(path, () => { calls++; throw new IOException("no sound device"); });
        // A factory that returns null counts as a failure just like one that throws.
        catalog.Register<FakeClip>(path + "_null", () => null);

        Assert.Null(catalog.Load<FakeClip>(path));
        Assert.Null(catalog.Load<FakeClip>(path));
        Assert.Null(catalog.Load<FakeClip>(path + "_null"));
        Assert.Equal(1, calls);
        // One error for the exception and one for the null result; the second load of the throwing
        // path adds nothing.
        Assert.True(log.Lines.Count == 2 && log.Count(LogLevel.Error) == 2, log.Dump());
    }
}
