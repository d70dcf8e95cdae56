/*
 * Checks the keyed lists that map a string to a template, a sprite or a text, and the map from ids
 * to translation keys. Lookups compare keys exactly, the first of several equal keys wins, and a
 * missing key gives an empty result instead of an exception. The sprite of a template is found by
 * looking inside the template, which must leave the scene untouched. The translator is
 * process-wide state, so each test replaces it in the constructor and puts the previous one back
 * on disposal.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Assets;

public sealed class KeyedAssetListTests : OwnStateTest, IDisposable
{
    private static readonly Sprite Leaf = new(new Texture2D(4, 4), name: "leaf");
    private static readonly Sprite Bark = new(new Texture2D(4, 4), name: "bark");
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the translator before
    /// it is overridden.
    /// </summary>
    private readonly Translator _previous = CentralizedTranslatorProvider.Get();
    private readonly HeadlessHost _host;

    public KeyedAssetListTests()
    {
        _host = new HeadlessHost();
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
    }

    /// <summary>
    /// Implementing the interface again makes a call through IDisposable land here and not on the
    /// inherited Dispose(), which is then called last. Without this the overriding translator would
    /// leak into later tests and the host would stay open.
    /// </summary>
    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previous);
        _host.Dispose();
        Dispose();
    }

    // A tree whose root has no image and whose second child shows the leaf.
    private static readonly Template Tree = new("Tree", root =>
    {
        root.Host.CreateObject("trunk", root);
        var crown = root.Host.CreateObject("crown", root);
        crown.AddComponent<RectTransform>();
        crown.AddComponent<Image>().Sprite = Leaf;
    });

    private static readonly Template Stump = new("Stump", root =>
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Image>().Sprite = Bark;
    });

    private AssetListKeyGameObject Templates()
    {
        var list = _host.DataAssets.Create<AssetListKeyGameObject>();
        list.Elements = [new("a", Tree), new("a", Stump), new("stump", Stump)];
        // The default is the tree, whose only sprite sits on a child, so it can show that the
        // default lookup does not search descendants.
        list.DefaultElement = new KeyGameObject("default", Tree);
        return list;
    }

    [Theory]
    [InlineData("a", "Tree", "leaf")]      // the first of two elements with the key, its sprite found on a descendant
    [InlineData("stump", "Stump", "bark")] // a sprite on the template's own object
    [InlineData("A", "none", "none")]      // keys compare exactly
    [InlineData("", "none", "none")]       // the empty key is an ordinary, unknown key
    public void A_template_and_its_sprite_are_found_by_exact_key(string key, string template, string sprite)
    {
        var list = Templates();

        // A lookup without a result is mapped to "none", so hits and misses can be compared in the
        // same way.
        Assert.Equal((template, sprite), (list.Get(key).Map(t => t.Name).GetValueOrDefault("none"), list.GetSprite(key).Map(s => s.Name).GetValueOrDefault("none")));
        Assert.Equal(template != "none", list.ContainsKey(key));
    }

    [Fact]
    public void Looking_up_a_sprite_wakes_no_component_and_leaves_no_object_behind()
    {
        var woken = 0;
        var list = _host.DataAssets.Create<AssetListKeyGameObject>();
        // The template reports to the counter when its component wakes, so building it just to
        // read a sprite must not run Awake.
        list.Elements = [new("probe", new Template("Probe", root => root.AddComponent<WakeCounter>().Woken = () => woken++))];

        list.GetSprite("probe");
        // One frame gives a delayed wake-up or a delayed destruction the chance to happen before
        // the checks.
        _host.Step();

        Assert.Equal(0, woken);
        Assert.Null(_host.Find("Probe"));
        // Inactive objects are included, since a leftover kept inactive would otherwise go
        // unnoticed.
        Assert.Empty(_host.FindObjectsOfType<WakeCounter>(includeInactive: true));
    }

    [Fact]
    public void The_default_sprite_is_read_from_the_default_templates_own_object_only()
    {
        var list = Templates();
        var sprites = _host.DataAssets.Create<AssetListKeySprite>();
        sprites.Elements = [new("x", Leaf), new("x", Bark)];
        sprites.DefaultElement = new KeySprite("default", Bark);

        // Get-by-key would find the leaf on the crown, but the default lookup reads the root only
        // and returns null.
        Assert.Null(list.GetDefaultSprite());
        Assert.Equal(("leaf", "bark"), (sprites.Get("x").Value.Name, sprites.GetDefaultSprite()!.Name));
    }

    [Fact]
    public void A_text_list_answers_only_its_first_value_per_key_and_refuses_every_write()
    {
        var texts = new AssetListKeyString { Elements = [new("k", "first"), new("k", "second")] };

        Assert.Equal("first", texts.Get("k").Value);
        Assert.True(texts.Get("K").HasNoValue);
        // The refused members throw different types: a write gives NotSupportedException, Size
        // gives NotImplementedException. Neither derives from the other, so a caller that catches
        // one does not catch the other.
        Assert.Throws<NotSupportedException>(() => texts.Put("k", "third"));
        Assert.Throws<NotImplementedException>(() => texts.Size);
    }

    [Theory]
    [InlineData("pet", "pet_tid", "en:pet_tid")] // the first pair with the id
    [InlineData("Pet", "", "en:")]               // an unknown id gives the empty key, and its translation is asked for
    public void An_id_gives_its_translation_key_and_text(string id, string tid, string translation)
    {
        var map = new IdToTidMap { TidsMap = [new("pet", "pet_tid"), new("pet", "other_tid")] };

        // The "en:" prefix comes from the recording translator, so "en:" alone proves it was asked
        // for the empty key; a skipped translation would have no prefix.
        Assert.Equal((tid, translation), (map.GetById(id), map.GetTranslationFor(id)));
    }

    private sealed class WakeCounter : Behaviour
    {
        /// <summary>
        /// The empty default lets Awake run even when no action has been set.
        /// </summary>
        public Action Woken { get; set; } = () => { };

        protected override void Awake() => Woken();
    }
}
