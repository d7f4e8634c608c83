using Engine.Audio;

namespace Tavrel;

[Serializable]
public class Currency
{
    public CurrencyType currencyType;

    // Sprites are drawn by code at start-up and found by name.
    public string? icon;
    public bool displayAlways;
    public FloatingCloudCase floatingCloud = new();

    [NonSerialized]
    private Save save = new();

    public event CurrencyChangeDelegate? OnCurrencyChanged;

    // The fly effect lives with the screens; it registers each currency that asks for one.
    public static event Action<Currency>? OnFloatingCloudRegistration;

    public CurrencyType CurrencyType => currencyType;

    public string? Icon => icon;

    public bool DisplayAlways => displayAlways;

    public int Amount
    {
        get => save.Amount;
        set => save.Amount = value;
    }

    public string AmountFormatted => CurrenciesHelper.Format(Amount);

    public void Initialise()
    {
        if (floatingCloud.addToCloud)
        {
            OnFloatingCloudRegistration?.Invoke(this);
        }
    }

    public void SetSave(Save save) => this.save = save;

    public void InvokeChangeEvent(int difference) => OnCurrencyChanged?.Invoke(this, difference);

    internal static void ResetRegistration() => OnFloatingCloudRegistration = null;

    [Serializable]
    public class Save : ISaveObject
    {
        public int amount;

        public int Amount
        {
            get => amount;
            set => amount = value;
        }

        public void Flush()
        {
        }
    }

    [Serializable]
    public class FloatingCloudCase
    {
        public bool addToCloud;
        public float radius = 200f;

        // The name of the template of the flying element; none builds one from the icon.
        public string? specialTemplate;
        public AudioClip? appearAudioClip;
        public AudioClip? collectAudioClip;
    }
}
