namespace Orchaven.Packages.LuckySpin.Domain;

/// <summary>How the next spin is paid; it picks the spin button's look.</summary>
public interface PaymentMethod
{
    int Price { get; }
}

/// <summary>A free spin; the screen starts with one.</summary>
public sealed class FreePaymentMethod : PaymentMethod
{
    public int Price { get; set; }
}

public sealed class PaidPaymentMethod(int price) : PaymentMethod
{
    public int Price { get; } = price;
}

/// <summary>A spin paid by watching a rewarded video.</summary>
public sealed class VideoRewardPaymentMethod : PaymentMethod
{
    public int Price => 0;
}
