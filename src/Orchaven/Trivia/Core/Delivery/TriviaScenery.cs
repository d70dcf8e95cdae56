using Orchaven.Framework.Assets;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>The characters a trivia screen can show, by key, with a default; its entries are configured with the asset.</summary>
public sealed class TriviaCharacters : AssetListKeyGameObject;

/// <summary>The places a trivia screen can be set in, by key, with a default; its entries are configured with the asset.</summary>
public sealed class TriviaLocations : AssetListKeyGameObject;
