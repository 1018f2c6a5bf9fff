/*
 * Fills a world with a fixed showcase of 3D shapes, pictures placed in the field and interface
 * controls, then keeps part of it moving. Build runs BuildField and BuildInterface, which assemble
 * their objects through small helpers: Obj places by local position and scale, Ui by a rectangle
 * in screen pixels. BuildField hands the moving pieces to a GalleryDriver, which poses them from
 * the world clock, while a GalleryCooldown on the radial image drives that image's fill alone. The
 * public rectangles lay out the controls and are also what the smoke test samples, so moving one
 * moves both.
 */
using System.Numerics;
using Pelmorva.Game;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;
using static Pelmorva.Desktop.Drawing.Palette;
using Camera = Pelmorva.Platform.Rendering.Camera;

namespace Pelmorva.Desktop.Gallery;

/// <summary>A scene that shows every kind of control and shape the window draws, with Chinese and English rich text:
/// the place to look at the drawing. The play field holds a rock with its floating hit-point bar and a critical-hit
/// number, a sphere, a box, a capsule, a glowing orb, a beam, a bullet with its trail and sparks; the interface holds
/// the currency counters, rich text, buttons (normal and disabled), fills (bars and a radial cooldown), an alpha group,
/// a scrolling list with its bar, and a grid of emblems.</summary>
internal static class GalleryScene
{
    /// <summary>Rectangles the smoke test samples (game-area pixels, y up).</summary>
    public static readonly RectangleF TopBar = new(20, 1770, 1040, 130);
    public static readonly RectangleF UpgradeButton = new(570, 460, 220, 96);
    public static readonly RectangleF BuyButton = new(810, 460, 220, 96);
    public static readonly RectangleF TextPanel = new(30, 600, 1020, 270);
    public static readonly RectangleF SkillDial = new(636, 196, 164, 164);
    public static readonly RectangleF ListView = new(30, 40, 500, 520);
    /// <summary>
    /// The beam's end, the sparks, the hit-point bar, the coin and the critical number are placed
    /// as offsets from this point, so they follow when it changes; the other shapes have positions
    /// of their own.
    /// </summary>
    public static readonly Vector3 RockPosition = new(0, 3.25f, 0);

    /// <summary>
    /// The two halves share nothing but the world, so neither depends on what the other made.
    /// Objects are only added, so a second call on the same world would put a second set over the
    /// first.
    /// </summary>
    public static void Build(World world)
    {
        BuildField(world);
        BuildInterface(world);
    }

    /// <summary>
    /// The position is relative to the parent. The scale is the same on the three axes; a shape
    /// that needs uneven sides, such as the floor, sets LocalScale again afterwards.
    /// </summary>
    static SceneObject Obj(World w, string name, SceneObject? parent, Vector3 pos, float scale = 1f)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = pos;
        o.LocalScale = new Vector3(scale);
        return o;
    }

    static void BuildField(World world)
    {
        var camObj = world.CreateObject("Main Camera");
        camObj.Position = new Vector3(0, 1.6f, 10f);
        camObj.LookAt(new Vector3(0, 1.3f, 0));
        var cam = camObj.AddComponent<Camera>();
        // This is only the starting angle: the driver's tween soon takes it to 50 and then swings
        // it between 47 and 50.
        cam.FieldOfView = 48f;
        world.MainCamera = cam;

        var field = world.CreateObject("Field");
        var floor = Obj(world, "Floor", field, new Vector3(0, 0.75f, 0));
        floor.LocalScale = new Vector3(9f, 0.6f, 4f);
        floor.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x2E2A2B) });
        // Seven pebbles run from x = -2.7 to 2.7 in steps of 0.9. The remainder by 3 varies depth
        // and size together: pebbles 0, 1 and 2 get z 1.2, 0.7 and 0.2 with scales 0.28, 0.36 and
        // 0.44, then the pattern repeats. Each has its own seed, 100 to 106, and the seed is part
        // of the key under which UploadedMeshes keeps a mesh.
        for (var i = 0; i < 7; i++)
        {
            var pebble = Obj(world, "Pebble" + i, field, new Vector3(-2.7f + i * 0.9f, 1.15f, 1.2f - (i % 3) * 0.5f),
                0.28f + (i % 3) * 0.08f);
            pebble.AddComponent(new MeshRenderer
            {
                Kind = MeshKind.Rock, Seed = 100 + i, Color = Color.FromHex(0x5C524C),
            });
        }

        var rock = Obj(world, "Rock", field, RockPosition, 1.75f);
        rock.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Rock, Seed = 7, Color = Color.FromHex(0x9A6B4F), Roughness = 0.24f,
        });
        var sphere = Obj(world, "Sphere", field, new Vector3(-1.85f, 1.75f, 0.6f), 0.8f);
        sphere.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.FromHex(0x3F7FD0) });
        var box = Obj(world, "Box", field, new Vector3(1.85f, 1.7f, 0.6f), 0.72f);
        // The driver starts its turning from these same three angles, so the box does not jump on
        // its first update; change them in both places.
        box.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0.1f);
        box.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x2FA58C) });
        var capsule = Obj(world, "Capsule", field, new Vector3(-2.0f, 3.85f, 0), 0.4f);
        capsule.AddComponent(new MeshRenderer { Kind = MeshKind.Capsule, Color = Color.FromHex(0xB05BC8) });
        var orb = Obj(world, "GlowOrb", field, new Vector3(2.05f, 3.2f, 0), 0.5f);
        orb.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Sphere, Color = Color.FromHex(0xFFC640), Emissive = true, GlowSize = 1.2f,
        });

        // Kept in a variable because the driver needs this same instance: it shifts the material's
        // TextureOffset to make the pattern run along the beam.
        var beamMaterial = new LineMaterial { Texture = "beam", TextureScale = new Vector2(1.5f, 1f) };
        var beam = Obj(world, "Beam", field, Vector3.Zero);
        var line = beam.AddComponent(new LineRenderer
        {
            StartWidth = 0.42f, EndWidth = 0.3f, StartColor = Color.FromHex(0x40E0FF),
            EndColor = Color.FromHex(0xC8F8FF), SharedMaterial = beamMaterial,
        });
        // The line bends once and ends one unit in front of the rock's centre, on the camera's
        // side, since the camera stands at z = 10 and looks towards the origin.
        line.SetPositions(
            [new Vector3(1.1f, 1.15f, 1.2f), new Vector3(0.55f, 2.1f, 1.0f), RockPosition + new Vector3(0, 0, 1f)]);

        var bullet = Obj(world, "Bullet", field, new Vector3(-0.95f, 2.2f, 1.4f), 0.22f);
        bullet.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Sphere, Color = Color.FromHex(0xFFF2B0), Emissive = true, GlowSize = 1.6f,
            GlowColor = Color.FromHex(0xFFB030),
        });
        var trail = bullet.AddComponent(new LineRenderer
        {
            StartWidth = 0.16f, EndWidth = 0.0f, StartColor = Color.FromHex(0xFFD060, 0.9f),
            EndColor = Color.FromHex(0xFF6010, 0f),
        });
        // The points are in the bullet's own space and shrink with its scale of 0.22: the tail at
        // (-2.6, -3.2) lies about 0.57 to the left of the bullet and 0.70 below it in the world.
        trail.UseWorldSpace = false;
        trail.SetPositions([Vector3.Zero, new Vector3(-2.6f, -3.2f, 0)]);

        var sparks = Obj(world, "Sparks", field, RockPosition + new Vector3(-0.55f, -0.5f, 1.0f));
        // AutoDestroy is off because the driver keeps this emitter and calls Emit on it again and
        // again; it has to outlive its first burst.
        sparks.AddComponent(new ParticleEmitter
        {
            BurstCount = 18, AutoDestroy = false, Speed = 3.2f, Lifetime = 0.7f, Size = 0.09f,
            Gravity = new Vector3(0, -6f, 0), Seed = 3,
        });

        // The ore's floating bar and a critical number: pictures and a label placed in the world.
        var bar = Obj(world, "HpBar", field, RockPosition + new Vector3(0, 1.12f, 0.5f));
        var back = bar.AddComponent<Image>();
        // Sizes and corner radii here are in world units; UiDrawer.DrawWorldPicture scales the
        // radius by the projected height over Size.Y. A radius of 0.09 is half the height of 0.18,
        // which gives fully round ends.
        bar.Size = new Vector2(2.0f, 0.18f);
        back.Color = Color.FromHex(0x101820, 0.85f);
        back.CornerRadius = 0.09f;
        // The small step in z puts the fill nearer the camera than its backing. At 1.9 by 0.11 it
        // is 0.1 shorter and 0.07 lower than the bar, which leaves a dark border around it.
        var fillObj = Obj(world, "Fill", bar, new Vector3(0, 0, 0.01f));
        fillObj.Size = new Vector2(1.9f, 0.11f);
        var fill = fillObj.AddComponent<Image>();
        fill.Color = Color.FromHex(0xE8443A);
        fill.FillAmount = 0.68f;
        fill.CornerRadius = 0.055f;
        var coin = Obj(world, "FlyingCoin", field, RockPosition + new Vector3(-1.25f, 0.75f, 1.2f));
        coin.Size = new Vector2(0.42f, 0.42f);
        coin.AddComponent<Image>().Sprite = PictureNames.Coin;
        var crit = Obj(world, "Crit", field, RockPosition + new Vector3(0.9f, 0.1f, 1.6f));
        crit.Size = new Vector2(3f, 0.8f);
        var critLabel = crit.AddComponent<Label>();
        // Also in world units: DrawWorldLabel multiplies it by the pixels per unit at the label's
        // depth.
        critLabel.FontSize = 0.42f;
        critLabel.Text = "<b>暴击</b> <color=#FFD23F>12.5K!</color>";
        critLabel.Color = Color.FromHex(0xFF7A2F);

        var driver = world.CreateObject("GalleryDriver");
        // Made last because it takes references to objects created above. CritLabel receives the
        // scene object, not its Label, since the driver moves the object as well as fading the
        // text.
        driver.AddComponent(new GalleryDriver
        {
            Rock = rock, Box = box, Beam = beamMaterial, Sparks = sparks.GetComponent<ParticleEmitter>(), HpFill = fill,
            Camera = cam, CritLabel = crit,
        });
    }

    /// <summary>
    /// The rectangle is in screen pixels with y up, not relative to the parent, so nested controls
    /// below repeat their parent's X and Y in their own rectangles. The parent still matters for
    /// what is inherited, such as an alpha group's opacity or a button's disabled look.
    /// </summary>
    static SceneObject Ui(World w, string name, SceneObject parent, RectangleF rect)
    {
        var o = w.CreateObject(name, parent);
        UiRects.SetScreenRect(o, rect);
        return o;
    }

    /// <summary>
    /// Without a sprite the image is drawn as a plain rounded rectangle; the drawer limits the
    /// radius to half the shorter side.
    /// </summary>
    static Image Img(SceneObject o, Color c, string? sprite = null, float radius = 0, bool shadow = false)
    {
        var i = o.AddComponent<Image>();
        i.Color = c; i.Sprite = sprite; i.CornerRadius = radius; i.Shadow = shadow;
        return i;
    }

    static Label Text(World w, string name, SceneObject parent, RectangleF rect, string text, float size,
        HorizontalAlign align = HorizontalAlign.Center, Color? color = null)
    {
        var o = Ui(w, name, parent, rect);
        var l = o.AddComponent<Label>();
        l.Text = text; l.FontSize = size; l.HorizontalAlign = align; l.Color = color ?? Color.White;
        return l;
    }

    static void BuildInterface(World world)
    {
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // The canvas takes the world's screen size, but the controls use fixed pixels reaching x =
        // 1060 and y = 1900; on a smaller screen size they would run past the canvas.
        UiRects.SetScreenRect(canvasObj, new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y));

        // Top bar with the three currencies.
        var top = Ui(world, "TopBar", canvasObj, TopBar);
        Img(top, Navy, SpriteNames.Panel, 30, shadow: true);
        (string sprite, string value)[] money =
            [(PictureNames.Diamond, "1,280"), (PictureNames.Coin, "38.6K"), (PictureNames.Ingot, "742")];
        for (var i = 0; i < money.Length; i++)
        {
            // Counters are 310 wide and start 340 apart, at x = 50, 390 and 730, so the gaps are
            // 30 and the last one ends at 1040, 20 short of the bar's right edge. A fourth would
            // not fit.
            var x = TopBar.X + 30 + i * 340;
            var slot = Ui(world, "Counter" + i, top, new RectangleF(x, TopBar.Y + 24, 310, 82));
            Img(slot, Color.FromHex(0x0F2433, 0.85f), null, 41);
            var icon = Ui(world, "Icon", slot, new RectangleF(x + 4, TopBar.Y + 22, 86, 86));
            Img(icon, Color.White, money[i].sprite);
            Text(world, "Value", slot, new RectangleF(x + 96, TopBar.Y + 24, 200, 82), money[i].value, 44,
                HorizontalAlign.Left);
        }

        Text(world, "Title", canvasObj, new RectangleF(40, 1680, 1000, 80),
            "<b>画廊</b> <color=#E2A019>Gallery</color> <size=0.6em>· 控件与模型 Controls & meshes</size>", 54);

        var underline = Ui(world, "Underline", canvasObj, new RectangleF(290, 1686, 500, 8));
        underline.AddComponent(new RawImage { Texture = SpriteNames.Gradient, Color = Gold.WithAlpha(0.8f) });

        // Rich text in both languages.
        var panel = Ui(world, "TextPanel", canvasObj, TextPanel);
        Img(panel, Navy, SpriteNames.Panel, 28, shadow: true);
        // With y up, Top is Y plus Height: the strip covers 858 to 870, the uppermost 12 pixels of
        // the panel. The text area below ends at 846, leaving 12 pixels between them.
        var accent = Ui(world, "Accent", panel, new RectangleF(TextPanel.X, TextPanel.Top - 12, TextPanel.Width, 12));
        Img(accent, Gold, null, 6);
        var rich = Text(world, "Rich", panel,
            new RectangleF(TextPanel.X + 36, TextPanel.Y + 20, TextPanel.Width - 72, TextPanel.Height - 44),
            "<size=1.25em><color=#E2A019>金币收益</color></size> Gold income <color=#4FE3FF>+25%</color>\n" +
            "<i>斜体 Italic</i>  <b>粗体 Bold</b>  <size=0.7em>小字 small</size>  <color=yellow>黄色 yellow</color>\n" +
            "长句会在面板的宽度内自动换行，中文和 English words wrap together inside the panel's width.", 38, HorizontalAlign.Left);
        rich.VerticalAlign = VerticalAlign.Top;

        // Buttons: normal and disabled.
        var upgrade = Ui(world, "UpgradeButton", canvasObj, UpgradeButton);
        Img(upgrade, Gold, SpriteNames.Button, 22, shadow: true);
        var upButton = upgrade.AddComponent<Button>();
        var upLabel = Text(world, "Label", upgrade, UpgradeButton with { Y = UpgradeButton.Y + 6 },
            "升级 <size=0.8em>Upgrade</size>", 40);
        var clicks = 0;
        // The handler captures the local counter and the label, so the count lives as long as the
        // handler does and starts from zero with each build. After the first click the English
        // word gives way to ×1.
        upButton.OnClick.Add(() =>
        {
            clicks++;
            world.Services.Audio.PlayEffect(AudioClips.LevelUp);
            upLabel.Text = $"升级 <size=0.8em>×{clicks}</size>";
        });
        var buy = Ui(world, "BuyButton", canvasObj, BuyButton);
        Img(buy, Color.FromHex(0x3FAE5A), SpriteNames.Button, 22, shadow: true);
        var buyButton = buy.AddComponent<Button>();
        // This alone gives the grey look: the drawer reads the button's state for the image, and
        // finds the same button one level above the label to grey the text too.
        buyButton.Interactable = false;
        Text(world, "Label", buy, BuyButton with { Y = BuyButton.Y + 6 }, "购买 <size=0.8em>Buy</size>", 40);

        // Fills: a horizontal bar, a vertical bar, a radial cooldown over an emblem.
        var hback = Ui(world, "HBarBack", canvasObj, new RectangleF(570, 392, 460, 40));
        Img(hback, Color.FromHex(0x0F2433), null, 20);
        // Inset by 4 pixels on each side of its backing, with a radius of half its height. The 72%
        // in the text below is written by hand and has to be changed along with FillAmount.
        var hfillObj = Ui(world, "HBarFill", hback, new RectangleF(574, 396, 452, 32));
        var hfill = Img(hfillObj, Gold, null, 16);
        hfill.FillAmount = 0.72f;
        Text(world, "HBarText", hback, new RectangleF(570, 392, 460, 40), "经验 EXP 72%", 26);

        var vback = Ui(world, "VBarBack", canvasObj, new RectangleF(570, 180, 44, 196));
        Img(vback, Color.FromHex(0x0F2433), null, 22);
        var vfillObj = Ui(world, "VBarFill", vback, new RectangleF(574, 184, 36, 188));
        var vfill = Img(vfillObj, Color.FromHex(0x37D6F2), null, 18);
        vfill.FillMethod = FillMethod.Vertical;
        vfill.FillAmount = 0.45f;

        var skill = Ui(world, "Skill", canvasObj, SkillDial);
        Img(skill, Color.FromHex(0xE85A3A), PictureNames.Emblem("flame"));
        var coolObj = Ui(world, "Cooldown", skill, SkillDial);
        var cool = Img(coolObj, new Color(0, 0, 0, 0.6f), SpriteNames.Circle);
        cool.FillMethod = FillMethod.Radial360;
        cool.FillOrigin = FillOrigin.Top;
        // Matches what GalleryCooldown computes at time zero, 1 - 0.65, and is overwritten from
        // its first update on. The 3.5s label is fixed text and does not count down.
        cool.FillAmount = 0.35f;
        coolObj.AddComponent<GalleryCooldown>();
        Text(world, "CoolText", skill, SkillDial, "3.5s", 36);

        // An alpha group at half opacity.
        var faded = Ui(world, "Faded", canvasObj, new RectangleF(820, 180, 210, 196));
        // The group sits on the parent, so its half opacity reaches both the panel image and the
        // text under it.
        faded.AddComponent<AlphaGroup>().Alpha = 0.5f;
        Img(faded, Navy, SpriteNames.Panel, 22);
        Text(world, "Text", faded, new RectangleF(820, 180, 210, 196), "半透明\n<size=0.8em>Alpha 50%</size>", 36);

        // A row of emblems in a grid.
        var grid = Ui(world, "Emblems", canvasObj, new RectangleF(560, 40, 480, 128));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(56, 56);
        layout.Spacing = new Vector2(14, 12);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Seven cells of 56 with six gaps of 14 take 476 of the 480 pixels of width; two rows with
        // one gap of 12 take 124 of the 128 of height. The 14 emblems below fill exactly those two
        // rows.
        layout.ConstraintCount = 7;
        // Colours held as floats lose nothing: a 24-bit value is below 2^24, up to which a float
        // represents whole numbers exactly, so the cast back to int returns the same colour.
        float[] hues = [0xE85A3A, 0x3FAE5A, 0x3F7FD0, 0xB05BC8, 0xE2A019, 0x37D6F2, 0xD04870];
        for (var i = 0; i < 14; i++)
        {
            var e = world.CreateObject("E" + i, grid);
            e.Size = new Vector2(56, 56);
            Img(e, Color.FromHex((int)hues[i % hues.Length]), PictureNames.Emblem(PictureNames.EmblemShapes[i]));
        }
        // The emblems were given a size but no position, so the layout has to run once they are
        // all in the grid.
        layout.Rebuild();

        // A scrolling list with its bar.
        var list = Ui(world, "List", canvasObj, ListView);
        Img(list, Navy, SpriteNames.Panel, 24, shadow: true);
        var viewport = Ui(world, "viewport", list,
            new RectangleF(ListView.X + 12, ListView.Y + 12, ListView.Width - 24, ListView.Height - 24));
        var content = world.CreateObject("content", viewport);
        // A pivot at the middle of the top edge keeps that edge in place while the height changes,
        // so the list grows downwards from the viewport's top. The height of 100 is only a
        // starting value, as the layout fits it to the rows.
        content.Pivot = new Vector2(0.5f, 1f);
        content.Size = new Vector2(ListView.Width - 44, 100);
        content.Position = new Vector3(ListView.X + 12 + (ListView.Width - 44) / 2f, ListView.Top - 12, 0);
        var vl = content.AddComponent<VerticalLayout>();
        vl.Spacing = 10;
        vl.FitContentHeight = true;
        string[] names = ["子弹 Bullet", "法师 Mage — a name so long that it does not fit in two lines and ends in dots",
            "神器 Artifact", "羁绊 Bond", "技能 Skill", "任务 Mission", "宠物 Pet", "商店 Shop", "签到 Sign-in",
            "成就 Achievement hunter of the deepest caves", "礼包 Gift", "设置 Settings"];
        // Twelve rows of 92 with eleven gaps of 10 need 1214 pixels, while the viewport is 496
        // high, so there is something to scroll. Rows are 456 wide in a viewport of 476, which
        // leaves 20 pixels beside them for the bar.
        for (var i = 0; i < names.Length; i++)
        {
            var row = world.CreateObject("Row" + i, content);
            row.Size = new Vector2(ListView.Width - 44, 92);
            Img(row, Color.FromHex(0x173848), null, 18);
            var icon = world.CreateObject("Icon", row);
            icon.Size = new Vector2(70, 70);
            icon.LocalPosition = new Vector3(-(ListView.Width - 44) / 2f + 48, 0, 0);
            // Starting three shapes further on gives a row a different emblem from the grid cell
            // of the same index; the remainder wraps round at the end of the shape list.
            Img(icon, Color.FromHex((int)hues[i % hues.Length]),
                PictureNames.Emblem(PictureNames.EmblemShapes[(i + 3) % PictureNames.EmblemShapes.Length]));
            var label = world.CreateObject("Name", row);
            label.Size = new Vector2(330, 80);
            label.LocalPosition = new Vector3(40, 0, 0);
            var l = label.AddComponent<Label>();
            l.Text = $"{names[i]}  <color=#E2A019>Lv.{i * 7 + 3}</color>";
            l.FontSize = 32; l.HorizontalAlign = HorizontalAlign.Left;
            l.Overflow = TextOverflow.Ellipsis;
        }
        var scroll = list.AddComponent<ScrollView>();
        scroll.ScrollBarWidth = 10;
        // Comes after the rows exist and the bar's width is set, so that the view is worked out
        // from the finished content.
        scroll.Apply();
    }
}

/// <summary>Keeps the gallery moving: the rock turns, the beam's pattern runs, sparks burst, the bar drains and
/// refills, the critical number rises and fades, and the field of view breathes under a tween.</summary>
internal sealed class GalleryDriver : Component
{
    /// <summary>
    /// The builder fills these in when it creates the driver. Any may stay null: the step that uses
    /// it is then skipped and the rest still moves.
    /// </summary>
    public SceneObject? Rock, Box, CritLabel;
    public LineMaterial? Beam;
    public ParticleEmitter? Sparks;
    public Image? HpFill;
    public Camera? Camera;
    float burstTimer;
    Vector3 critStart;
    bool zoomOut;

    /// <summary>
    /// The start position is remembered because Update sets the number's place as an offset from
    /// it; adding to the current position instead would make it climb without end.
    /// </summary>
    protected override void Start()
    {
        if (CritLabel != null) critStart = CritLabel.Position;
        Sparks?.Emit(18);
        Zoom();
    }

    /// <summary>
    /// Calls itself again when a tween completes, flipping the direction first: to 50 degrees, then
    /// to 47, at 2.5 seconds each, so a full breath takes 5 seconds.
    /// </summary>
    void Zoom()
    {
        if (Camera == null) return;
        zoomOut = !zoomOut;
        Camera.DoFieldOfView(zoomOut ? 50f : 47f, 2.5f).SetEase(Ease.InOutQuad).OnComplete(Zoom);
    }

    protected override void Update()
    {
        // Poses are computed from the absolute time rather than added up frame by frame, so they
        // do not drift with the frame rate; only the spark timer accumulates.
        var t = (float)World.Clock.Time;
        var dt = World.Clock.DeltaTime;
        if (Rock != null)
            Rock.LocalRotation = Quaternion.CreateFromYawPitchRoll(t * 0.35f, 0.15f * MathF.Sin(t * 0.5f), 0);
        if (Box != null) Box.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f + t * 0.5f, 0.3f, 0.1f);
        if (Beam != null) Beam.TextureOffset = new Vector2(-t * 1.6f, 0);
        burstTimer += dt;
        // The timer restarts from zero and drops the excess, so a long frame gives one burst, not
        // several. Sparks live 0.7 seconds, so successive bursts overlap.
        if (burstTimer > 0.45f) { burstTimer = 0; Sparks?.Emit(14); }
        // The cosine swings the fill between 1.01 and 0.35 about every 10.5 seconds, replacing the
        // 0.68 set by the builder.
        if (HpFill != null) HpFill.FillAmount = 0.35f + 0.33f * (1f + MathF.Cos(t * 0.6f));
        if (CritLabel != null)
        {
            // Runs from 0 up to 1 every 1.6 seconds: at t = 2.0 the remainder is 0.4 and the phase
            // 0.25, which puts the number 0.175 above its start.
            var phase = t % 1.6f / 1.6f;
            // It rises no higher than the bar's underside, so its outline never covers the bar.
            CritLabel.Position = critStart + new Vector3(0, 0.1f + phase * 0.3f, 0);
            var label = CritLabel.GetComponent<Label>();
            // Opaque for the first three quarters, then down to 0.3 just before the phase wraps
            // and the number reappears at full strength. At phase 0.875 the opacity is 1 - 0.125 *
            // 2.8 = 0.65.
            if (label != null) label.Alpha = phase < 0.75f ? 1f : 1f - (phase - 0.75f) * 4f * 0.7f;
        }
    }
}

/// <summary>Runs the gallery's radial cooldown round and round.</summary>
internal sealed class GalleryCooldown : Component
{
    protected override void Update()
    {
        var img = GetComponent<Image>();
        if (img == null) return;
        var t = (float)World.Clock.Time;
        // One round takes 4 seconds. The fill falls from 0.35 at time zero to almost nothing at
        // 1.4 seconds, where the remainder wraps to 0 and the fill jumps back to 1.
        img.FillAmount = 1f - (t * 0.25f + 0.65f) % 1f;
    }
}
