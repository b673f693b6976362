namespace Zibbet.Engine.Services;

public enum PurchaseFault
{
    None,

    /// <summary>The payment is declined.</summary>
    Declined,

    /// <summary>The payment stays pending a while before it goes through.</summary>
    Pending,

    /// <summary>The game stops dead right after the payment is taken, before what was bought is credited.</summary>
    Interrupted,

    /// <summary>The store hands over a product this copy of the game does not know.</summary>
    UnknownProduct,

    /// <summary>The store does not start.</summary>
    InitFails,

    /// <summary>The store offers none of the products for sale.</summary>
    Unavailable,
}
