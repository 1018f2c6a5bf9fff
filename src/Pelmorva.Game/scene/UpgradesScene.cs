/*
 * Builds the templates of the artifact, bond, skill and pet tabs and of the shop, and hands them
 * to the bottom bar. Each tab method takes its panel and scrolling list from Tab, its row from
 * Row, then attaches the tab and item components and links the row as the tab's prefab. The shop
 * has no row template: it fills the list of its tab with fixed sections and cards. The templates
 * hang under one shared holder that Templates finds or creates. Tabs go to the bar in the order of
 * the calls, so BuildPets has to come after Build for the pets to be last.
 */
using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The artifact, bond, skill and pet tabs and the shop: their templates, rows and pictures, laid out at 1080 × 1920 in the bar's tab area (1080 × 800), in the look of the other tabs.</summary>
public static class UpgradesScene
{
    public const float TabWidth = 1080;
    public const float TabHeight = 800;
    /// <summary>
    /// The viewport is 1080 - 24 = 1056 wide, so a row of 1032 leaves 12 on either side.
    /// </summary>
    public const float RowWidth = 1032;
    public const float RowHeight = 170;

    // Hues of the figures an artifact raises: its family.
    const int AttackHue = 0xF85353, GoldHue = 0xFFC640, IronHue = 0x9FB6CC, CritDamageHue = 0xFF8A3D, CritRateHue = 0xB07CF0;

    /// <summary>The ten artifacts' pictures: a shape of its own each, the hue of the figure it raises.</summary>
    public static readonly string[] ArtifactPictures =
    [
        Picture.emblem("arrow", AttackHue),       // drill
        Picture.emblem("hammer", GoldHue),        // wrench
        Picture.emblem("hexagon", IronHue),       // mechanical arm
        Picture.emblem("moon", CritDamageHue),    // knife
        Picture.emblem("bolt", CritRateHue),      // power boost
        Picture.emblem("book", AttackHue),        // magic book
        Picture.emblem("sword", GoldHue),         // great sword
        Picture.emblem("heart", IronHue),         // mending
        Picture.emblem("eye", CritDamageHue),     // radar
        Picture.emblem("orb", CritRateHue),       // energy module
    ];

    static readonly Color TipText = Color.FromHex(0xB8C7D1);
    static readonly Color Cream = Color.FromHex(0xFFEAB1);

    /// <summary>
    /// Read anew on each use. The tabs read it while they are built, and the tip label receives the
    /// plain string chosen then.
    /// </summary>
    static bool Chinese => MyI18N.Instance.curLanguage == LanguageType.Chinese;

    const string TemplatesName = "UpgradeTemplates";

    /// <summary>
    /// Looks the holder up before creating it, so Build and BuildPets use the same one when Find
    /// returns it.
    /// </summary>
    static SceneObject Templates(World world) => world.Find(TemplatesName) ?? world.CreateTemplate(TemplatesName);

    /// <summary>Makes the artifact, bond and skill tabs and the shop and hands them to the bottom bar, after the
    /// tabs it has.</summary>
    public static void Build(World world, DownPanel bar, IReadOnlyList<Skill> skills)
    {
        var templates = Templates(world);
        // The order of these calls is the order of the entries in the list. The shop is not a list
        // entry but has a property of its own.
        bar.tabPrefabList.Add(ArtifactTab(world, templates));
        bar.tabPrefabList.Add(BondTab(world, templates));
        bar.tabPrefabList.Add(SkillsTab(world, templates, skills));
        bar.shopPrefab = Shop(world, templates);
    }

    /// <summary>The pet tab, the bar's last.</summary>
    public static void BuildPets(World world, DownPanel bar) => bar.tabPrefabList.Add(PetsTab(world, Templates(world)));

    // ---- tabs and rows ----

    /// <summary>A tab: a navy panel with its alpha group and a scrolling list (viewport/content) that ends with a tip row.</summary>
    static SceneObject Tab(World world, string name, SceneObject templates, string tip)
    {
        var tab = world.CreateObject(name, templates);
        tab.Pivot = new Vector2(0.5f, 1f);
        tab.Size = new Vector2(TabWidth, TabHeight);
        tab.AddComponent<AlphaGroup>();
        UiKit.Img(tab, UiKit.Navy, SpriteNames.Panel, 0, catchesPointer: true);
        var viewport = UiKit.Child(world, "viewport", tab, 12, 12, TabWidth - 24, TabHeight - 24);
        UiKit.Img(viewport, Color.FromHex(0x1E445C, 0f));
        var content = world.CreateObject("content", viewport);
        // The pivot must be set before Place, which computes the position from it. With the pivot
        // on the top edge the content sits at y = 388, half of the viewport's 776, and its top
        // edge stays put while the height changes.
        content.Pivot = new Vector2(0.5f, 1f);
        UiKit.Place(content, 0, 0, TabWidth - 24, 10);
        var list = content.AddComponent<VerticalLayout>();
        list.Spacing = 12;
        list.Padding = new Padding(0, 0, 4, 12);
        list.ChildAlignment = HorizontalAlign.Center;
        // The height of 10 given above is just a start; the layout fits it to the children.
        list.FitContentHeight = true;
        var tipItem = UiKit.Child(world, "tipItem", content, 12, 0, RowWidth, 92);
        UiKit.Img(tipItem, UiKit.DeepNavy.WithAlpha(0.6f), SpriteNames.Panel, 20);
        var tipText = UiKit.Text(world, "descText", tipItem, 24, 8, RowWidth - 48, 76, tip, 30, TipText);
        tipText.WordWrap = true;
        tab.AddComponent<ScrollView>().ScrollBarWidth = 8;
        return tab;
    }

    /// <summary>A row with a round picture, name and description and a buy button (price line, caption, and the
    /// gain and multiplier where the row has them).</summary>
    static SceneObject Row(World world, string name, SceneObject templates, string priceName, string addName, bool withFact,
        bool withIcon = true, bool withBadge = true)
    {
        // The row gets a size but no position, as a template for a tab's list. priceName and
        // addName become the names of the price and gain labels, which differ between the rows: a
        // bond's price is diamondText, a skill's gain addIronText.
        var row = world.CreateObject(name, templates);
        row.Size = new Vector2(RowWidth, RowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        // Where the texts start when there is no picture. With one, the plate ends at 16 + 136 =
        // 152 and the texts begin at 170.
        var left = 16f;
        if (withIcon)
        {
            var plate = UiKit.Child(world, "bgImage", row, 16, 17, 136, 136);
            UiKit.Img(plate, UiKit.DeepNavy, SpriteNames.Circle);
            var icon = UiKit.Child(world, "fgImage", plate, 16, 16, 104, 104);
            UiKit.Img(icon, UiKit.Gold, SpriteNames.Emblem("star"));
            left = 170;
        }
        // The "new" mark: the rows that have one hide it when they are set up. A bond's row has none.
        if (withBadge)
        {
            var badge = UiKit.Child(world, "newImage", row, 12, 10, 36, 36);
            UiKit.Img(badge, Color.FromHex(0xE8443A), SpriteNames.Circle);
        }
        // Name and description end at x = 700 whatever their start, 16 before the button: 530 wide
        // with a picture, 684 without.
        var nameText = UiKit.Text(world, "nameText", row, left, 16, 700 - left, 54, "", 38, UiKit.Gold, HorizontalAlign.Left);
        nameText.WordWrap = false;
        var desc = UiKit.Text(world, "descText", row, left, 74, 700 - left, 82, "", 29, UiKit.SoftText, HorizontalAlign.Left, VerticalAlign.Top);
        desc.WordWrap = true;

        // Ends at 716 + 300 = 1016, 16 from the row's right edge, with 14 above and below.
        var button = UiKit.Child(world, "getButton", row, 716, 14, 300, 142);
        UiKit.ButtonFace(button, UiKit.BuyGreen, 24);
        var caption = UiKit.Text(world, "text", button, 10, 6, 280, 40, "", 30, Color.White);
        caption.WordWrap = false;
        var priceIcon = UiKit.Child(world, "priceIcon", button, 14, 52, 40, 40);
        UiKit.Img(priceIcon, Color.White, SpriteNames.Coin);
        var price = UiKit.Text(world, priceName, button, 58, 48, 230, 48, "", 32, Color.White, HorizontalAlign.Left);
        price.WordWrap = false;
        // Beside a multiplier the gain stops at 204, just before the multiplier's 206; alone it
        // runs to 286, which is where the multiplier would end.
        var gain = UiKit.Text(world, addName, button, 14, 98, withFact ? 190 : 272, 38, "", 27, Color.FromHex(0xFFF3C4), HorizontalAlign.Left);
        gain.WordWrap = false;
        if (withFact)
        {
            var fact = UiKit.Text(world, "factText", button, 206, 98, 80, 38, "", 27, Color.White, HorizontalAlign.Right);
            fact.WordWrap = false;
        }
        return row;
    }

    /// <summary>
    /// The pictures are spread into a new collection, so changes to the tab's list leave
    /// ArtifactPictures as it is. The tip is created empty.
    /// </summary>
    static SceneObject ArtifactTab(World world, SceneObject templates)
    {
        var tab = Tab(world, "FqTab", templates, "");
        var row = Row(world, "FqItem", templates, "moneyText", "addText", withFact: true);
        row.AddComponent<FqItem>();
        var fq = tab.AddComponent<FqTab>();
        fq.itemPrefab = row;
        fq.defPngList = [.. ArtifactPictures];
        return tab;
    }

    /// <summary>
    /// The row is made without picture and mark, because a bond shows several pieces at its left;
    /// the texts are then moved aside for them. It also needs a second template, the single piece,
    /// which the tab receives next to the row.
    /// </summary>
    static SceneObject BondTab(World world, SceneObject templates)
    {
        var tab = Tab(world, "JbTab", templates, Chinese
            ? "集齐组合中的魔法、魔法师和法器，即可升级羁绊"
            : "Own every piece of a bond to level it up");
        var row = Row(world, "JbItem", templates, "diamondText", "addText", withFact: true, withIcon: false, withBadge: false);
        // Row puts the coin beside the price; a bond's price shows the ingot instead, whatever the
        // label's name suggests.
        row.Child("getButton/priceIcon").RequireComponent<Image>().Sprite = SpriteNames.Ingot;
        // The pieces' pictures in a row at the left, the name and effect beside them.
        var bgs = world.CreateObject("bgs", row);
        // Set before Place, which reads the pivot; the box still lands with its left edge at 18
        // and is centred in the row, (170 - 84) / 2 = 43.
        bgs.Pivot = new Vector2(0f, 0.5f);
        UiKit.Place(bgs, 18, 43, 240, 84);
        var grid = bgs.AddComponent<GridLayout>();
        // Three pieces fill the box exactly: 3 * 76 + 2 * 6 = 240. With more, the single row would
        // run towards the texts at 270.
        grid.CellSize = new Vector2(76, 76);
        grid.Spacing = new Vector2(6, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        foreach (var label in new[] { "nameText", "descText" })
        {
            var l = row.Child(label);
            var r = l.Size;
            // Repeats the tops that Row uses, 16 and 74, and keeps each label's height. Only left
            // and width change, and the right end stays at 270 + 430 = 700.
            UiKit.Place(l, 270, label == "nameText" ? 16 : 74, 430, r.Y);
        }
        var piece = world.CreateObject("JbPiece", templates);
        // Same size as a grid cell above; the picture inside leaves 10 on each side.
        piece.Size = new Vector2(76, 76);
        UiKit.Img(piece, UiKit.DeepNavy, SpriteNames.Circle);
        var picture = UiKit.Child(world, "image", piece, 10, 10, 56, 56);
        UiKit.Img(picture, UiKit.Gold, SpriteNames.Emblem("star"));
        row.AddComponent<JbItem>();
        var jb = tab.AddComponent<JbTab>();
        jb.itemPrefab = row;
        jb.itemIamge = piece;
        return tab;
    }

    /// <summary>
    /// The skills are appended to the tab's own list in the order given. The row has no multiplier,
    /// so its gain line takes the full width of the button.
    /// </summary>
    static SceneObject SkillsTab(World world, SceneObject templates, IReadOnlyList<Skill> skills)
    {
        var tab = Tab(world, "SkillTab", templates, Chinese
            ? "通过更多关卡，解锁更多技能"
            : "Pass more stages to unlock more skills");
        var row = Row(world, "SkillItem", templates, "moneyText", "addIronText", withFact: false);
        row.AddComponent<SkillItem>();
        var skillTab = tab.AddComponent<SkillTab>();
        skillTab.itemPrefab = row;
        // The skills' prices, stages and pictures are part of the fight's balance.
        skillTab.defList.AddRange(skills);
        return tab;
    }

    /// <summary>
    /// Built like the other tabs, with a row template and a tip, but no list of pets is handed over
    /// here.
    /// </summary>
    static SceneObject PetsTab(World world, SceneObject templates)
    {
        var tab = Tab(world, "PetTab", templates, Chinese
            ? "宠物正在路上，敬请期待"
            : "Pets are on their way. Stay tuned");
        var pets = tab.AddComponent<PetTab>();
        var row = Row(world, "PetItem", templates, "moneyText", "addText", withFact: false);
        row.AddComponent<PetItem>();
        pets.itemPrefab = row;
        return tab;
    }

    // ---- the shop ----

    static SceneObject Shop(World world, SceneObject templates)
    {
        var tab = Tab(world, "ShopTab", templates, "");
        var content = tab.Child("viewport/content");
        // Tab always adds a tip row; the shop has no tip to show, so the row is switched off
        // instead of taking up space in the list.
        content.Child("tipItem").SetActive(false);

        // Row 0: gold for diamonds, iron for diamonds, gold for a clip.
        var quick = Section(world, content, "shopItem0", 320);
        QuickGood(world, quick, 0, "money", SpriteNames.Coin, SpriteNames.Diamond);
        QuickGood(world, quick, 1, "iron", SpriteNames.Ingot, SpriteNames.Diamond);
        QuickGood(world, quick, 2, "ad", SpriteNames.Coin, SpriteNames.Emblem("arrow"));

        // Row 1: the mine sale.
        var sale = Section(world, content, "shopItem1", 270);
        var mark = UiKit.Child(world, "mark", sale, 24, 24, 96, 96);
        UiKit.Img(mark, Color.FromHex(0xFFC640), SpriteNames.Emblem("crown"));
        UiKit.Text(world, "titleText", sale, 136, 20, 560, 60, "", 42, UiKit.Gold, HorizontalAlign.Left).WordWrap = false;
        var desc = UiKit.Text(world, "descText", sale, 136, 84, 560, 120, "", 29, UiKit.SoftText, HorizontalAlign.Left, VerticalAlign.Top);
        desc.WordWrap = true;
        UiKit.Text(world, "gufText", sale, 24, 208, 680, 48, "", 32, Cream, HorizontalAlign.Left).WordWrap = false;
        var sell = UiKit.LabelButton(world, "sellButton", sale, 736, 80, 272, 110, "", 40, Color.FromHex(0xD9503F));
        // LabelButton returns the button and not its label, so the label is fetched by the name
        // that method gives it.
        sell.Owner.Child("text").RequireComponent<Label>().WordWrap = false;

        // Rows 2 and 3: the six goods that shares buy.
        string[] shapes = ["star", "hexagon", "sword", "flame", "eye", "arrow"];
        // Paired with shapes by index, so both need six entries in the same order. The last hue
        // has no named constant.
        int[] hues = [GoldHue, IronHue, AttackHue, CritDamageHue, CritRateHue, 0x5BE37D];
        for (var r = 0; r < 2; r++)
        {
            // The brackets matter: without them the numbers would be joined as text, and r = 1
            // would give shopItem21 instead of shopItem3.
            var section = Section(world, content, "shopItem" + (2 + r), 340);
            // Three goods to a section: r = 1, k = 0 picks entry 3, the flame in CritDamageHue.
            for (var k = 0; k < 3; k++) ShareGood(world, section, k, shapes[3 * r + k], hues[3 * r + k]);
        }

        tab.AddComponent<ShopTab>();
        return tab;
    }

    /// <summary>
    /// The top of 0 is only a placeholder position, since the vertical layout of the content stacks
    /// the sections; the height is what sets the space each one takes.
    /// </summary>
    static SceneObject Section(World world, SceneObject content, string name, float height)
    {
        var s = UiKit.Child(world, name, content, 12, 0, RowWidth, height);
        UiKit.Img(s, UiKit.RowNavy, SpriteNames.Panel, 22, catchesPointer: true);
        return s;
    }

    /// <summary>
    /// Three cards, two gaps and a margin of 12 at each end fill a section: 3 * 328 + 2 * 12 + 24 =
    /// 1032. A change to RowWidth needs new values here.
    /// </summary>
    const float CardWidth = 328, CardGap = 12;

    /// <summary>
    /// k is the column from 0 to 2, giving the lefts 12, 352 and 692. The height is that of the
    /// section, from which 12 is taken above and below.
    /// </summary>
    static SceneObject Card(World world, SceneObject section, string name, int k, float height)
    {
        var card = UiKit.Child(world, name, section, 12 + k * (CardWidth + CardGap), 12, CardWidth, height - 24);
        UiKit.Img(card, UiKit.DeepNavy.WithAlpha(0.85f), SpriteNames.Panel, 18);
        return card;
    }

    /// <summary>
    /// The card is only a backdrop: picture and button are children of the section, named after the
    /// good, so their positions start from x, the card's left edge. The amount label, however,
    /// hangs under the picture.
    /// </summary>
    static void QuickGood(World world, SceneObject section, int k, string name, string picture, string priceIcon)
    {
        var x = 12 + k * (CardWidth + CardGap);
        Card(world, section, name + "Card", k, 320);
        var image = UiKit.Child(world, name + "Image", section, x + (CardWidth - 110) / 2, 26, 110, 110);
        // Emblems are coloured gold here; other sprites get white.
        UiKit.Img(image, picture.StartsWith(SpriteNames.EmblemPrefix, StringComparison.Ordinal) ? UiKit.Gold : Color.White, picture);
        // The amount, under the picture (placed from the picture's own corner).
        var amount = UiKit.Text(world, "nameText", image, -(CardWidth - 110) / 2 + 8, 116, CardWidth - 16, 52, "", 38, Cream);
        amount.WordWrap = false;
        var button = UiKit.Child(world, name + "Button", section, x + 24, 206, CardWidth - 48, 90);
        UiKit.ButtonFace(button, name == "ad" ? Color.FromHex(0x3A8FD9) : UiKit.BuyGreen, 22);
        var icon = UiKit.Child(world, "icon", button, 22, 21, 48, 48);
        UiKit.Img(icon, Color.White, priceIcon);
        UiKit.Text(world, "text", button, 76, 8, CardWidth - 48 - 90, 74, "", 34, Color.White).WordWrap = false;
    }

    /// <summary>
    /// Unlike a quick good, the parts are children of the card. The card's name restarts at wei0 in
    /// each section, so a card is identified by its section and k together.
    /// </summary>
    static void ShareGood(World world, SceneObject section, int k, string shape, int hue)
    {
        // 316 is the section height of 340 less a margin of 12 above and below; change it along
        // with the height in Shop.
        var card = UiKit.Child(world, "wei" + k, section, 12 + k * (CardWidth + CardGap), 12, CardWidth, 316);
        UiKit.Img(card, UiKit.DeepNavy.WithAlpha(0.85f), SpriteNames.Panel, 18);
        var image = UiKit.Child(world, "image", card, 24, 20, 84, 84);
        UiKit.Img(image, Color.FromHex(hue), SpriteNames.Emblem(shape));
        var name = UiKit.Text(world, "nameText", card, 118, 14, CardWidth - 128, 96, "", 29, Cream, HorizontalAlign.Left);
        name.WordWrap = true;
        UiKit.Text(world, "descText", card, 16, 118, CardWidth - 32, 50, "", 30, Color.FromHex(0x56F1EF)).WordWrap = false;
        var button = UiKit.Child(world, "button", card, 24, 196, CardWidth - 48, 96);
        UiKit.ButtonFace(button, Color.FromHex(0xC98A12), 22);
        var icon = UiKit.Child(world, "icon", button, 40, 24, 48, 48);
        UiKit.Img(icon, Color.FromHex(0xFFE08A), SpriteNames.Emblem("crown"));
        UiKit.Text(world, "text", button, 96, 8, CardWidth - 48 - 120, 80, "", 38, Color.White).WordWrap = false;
    }
}
