using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Packages.LuckySpin.Infrastructure;

/// <summary>A slot icon: the picture and the reward type id it stands for.</summary>
public sealed record IconInfo(Sprite? iconImage, string backendName);

/// <summary>
/// The wheel's settings: the icon of each reward type, whether the screen plays its own music, and the audio
/// settings of its music and sound effects.
/// </summary>
public class LuckySpinConfiguration : DataAsset
{
    public const string MusicSettingsPath = "Audio/MusicSettings.asset";
    public const string SoundSettingsPath = "Audio/SoundFxSettings.asset";

    /// <summary>The art of a bundle slot, whose type is the bundle's own name.</summary>
    public const string ChestType = "Chest";

    private const int IconPixels = 160;

    public List<IconInfo> _iconInfo { get; set; } = [];

    public bool _hasMusic { get; set; }

    public string _musicSettingsPath { get; set; } = MusicSettingsPath;

    public string _soundSettingsPath { get; set; } = SoundSettingsPath;

    /// <summary>The art catalogue address of each reward type the wheel shows: the wallet's currencies and the chest.</summary>
    public static IReadOnlyList<(string Type, string Address)> IconAddresses { get; } =
    [
        .. Enum.GetValues<Currency>().Where(currency => currency != Currency.Unknown).Select(currency => (currency.ToString(), ArtAddresses.Currency(currency))),
        (ChestType, ArtAddresses.Icon("lucky_spin_chest")),
    ];

    /// <summary>The settings of the game's wheel: every icon of <see cref="IconAddresses"/> drawn from the art catalogue.</summary>
    public static LuckySpinConfiguration Standard(GameHost host, bool hasMusic)
    {
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        var settings = host.DataAssets.Add(new LuckySpinConfiguration { _hasMusic = hasMusic });
        foreach (var (type, address) in IconAddresses)
            settings._iconInfo.Add(new IconInfo(catalogue.Sprite(address, IconPixels, IconPixels, rasters), type));
        return settings;
    }

    public virtual bool HasMusic() => _hasMusic;

    public virtual string GetMusicSettingsPath() => _musicSettingsPath;

    public virtual string GetSoundSettingsPath() => _soundSettingsPath;

    /// <summary>The icon of the first entry named <paramref name="name"/>; none when no entry is.</summary>
    public Sprite? GetImageByName(string name) => _iconInfo.FirstOrDefault(info => info.backendName == name)?.iconImage;
}
