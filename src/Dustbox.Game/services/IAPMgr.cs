using System.Globalization;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services;

/// <summary>
/// The store purchase of the one product, remove-ads: initialisation, purchase, restore on Apple
/// platforms, and on success the permanent flag, the hidden remove-ads button and banner, and the
/// closed offer. Every report goes to the engine log; the player only sees the result.
/// </summary>
public sealed partial class IAPMgr : IStoreListener
{
    /// <summary>The store's controller of the current run, once initialised.</summary>
    public static IStoreController? m_StoreController
    {
        get => GameContext.Current?.storeController;
        set => GameContext.Require().storeController = value;
    }

    /// <summary>The store's extensions of the current run, once initialised.</summary>
    public static IStoreExtensions? m_StoreExtensionProvider
    {
        get => GameContext.Current?.storeExtensions;
        set => GameContext.Require().storeExtensions = value;
    }

    public GameMgr gameMgr;

    public string ID_REMOVE_ADS = "com.pebblegarden.removeads";

    private readonly IStore store;
    private readonly RuntimePlatform platform;

    /// <summary>Builds the manager; it talks to the store of the run's services (<see cref="GameContext.services"/>).</summary>
    public IAPMgr(GameMgr gameMgr)
    {
        ArgumentNullException.ThrowIfNull(gameMgr);
        this.gameMgr = gameMgr;
        var services = gameMgr.Runtime.State<GameContext>().services;
        store = services.Store;
        platform = services.Platform;
    }

    private static GameRuntime Runtime => GameRuntime.Current;

    /// <summary>Starts initialisation unless the store controller is already there.</summary>
    public void InitPurchase()
    {
        if (m_StoreController is null)
        {
            InitializePurchasing();
        }
    }

    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            return;
        }

        store.Initialize([new ProductDefinition(ID_REMOVE_ADS, ProductType.NonConsumable)], this);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void BuyRemoveAds() => BuyProductID(ID_REMOVE_ADS);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Runtime.Log.Warning("BuyProductID FAIL. Not initialized.");
            return;
        }

        var product = m_StoreController!.GetProduct(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            Runtime.Log.Warning("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }

        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
        m_StoreController.InitiatePurchase(product);
    }

    /// <summary>Asks the store to deliver earlier purchases again; only Apple stores support it.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Runtime.Log.Warning("RestorePurchases FAIL. Not initialized.");
            return;
        }

        if (platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer)
        {
            Runtime.Log.Info("RestorePurchases started ...");
            m_StoreExtensionProvider!.RestoreTransactions(result =>
                Runtime.Log.Info("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
        }
        else
        {
            Runtime.Log.Warning("RestorePurchases FAIL. Not supported on this platform. Current = " + platform.ToString());
        }
    }

    /// <summary>Shows the product's localised price in <paramref name="textitem"/> once the store knows it.</summary>
    public void SetLocalizePrice(TextLabel textitem, string productId)
    {
        ArgumentNullException.ThrowIfNull(textitem);
        if (!IsInitialized())
        {
            return;
        }

        var product = m_StoreController!.GetProduct(productId);
        if (product is not null && product.AvailableToPurchase)
        {
            textitem.Text = product.LocalizedPriceString;
        }
        else
        {
            Runtime.Log.Warning("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        }
    }
}
