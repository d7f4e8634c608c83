namespace Tavrel;

[Serializable]
public class FloatSetting : GenericSetting<float>
{
}
