/*
 * Wraps the exception behind a failed shop command under a fixed key; ShopSteps.Swallowing builds
 * such errors through its factory argument, publishes them on ErrorEvents and completes the stream
 * empty.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Shop.Delivery;

// The shop's command errors: none stops the game.

public sealed class LoadPurchasedPacksError(Exception error) : BaseError("load_purchased_pack", false, error);

/// <summary>
/// A save that fails before yielding a value leaves PurchasedPacksDataSource unchanged, since
/// Swallowing sets it only on values.
/// </summary>
public sealed class SavePurchasedPackError(Exception error) : BaseError("save_purchased_pack_command", false, error);

public sealed class LoadUserBuyerStatusError(Exception error) : BaseError("load_user_buyer_status_command", false, error);

public sealed class SetUserAsRecentlyBuyerError(Exception error) : BaseError("set_user_as_recently_buyer_command", false, error);

public sealed class ShowDeluxePackBrazeError(Exception error) : BaseError("show_deluxe_pack_braze_command", false, error);

public sealed class ObtainStyleFromPackCommandError(Exception error) : BaseError("obtain_style_from_pack_command", false, error);
