using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Assets;

/// <summary>An object template under a text key.</summary>
public sealed record KeyGameObject(string Key, Template? Template);
