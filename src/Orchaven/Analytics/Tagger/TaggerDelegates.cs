
namespace Orchaven.Analytics.Tagger;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Hands one plain event to a provider.</summary>
public delegate void TagEvent(string eventKey, Properties properties);

/// <summary>Hands one purchase to a provider.</summary>
public delegate void RevenueEvent(RevenueProperties revenueProperties);

/// <summary>Tells a provider the whole analytics user after a change.</summary>
public delegate void UserUpdateEvent(UserInfo userInfo);
