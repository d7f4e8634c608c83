namespace Tavrel;

// The save keys, pools and effect registries turn names into integers with this hash. It must never change:
// stored save files are keyed by its values.
public static class StringHash
{
    public static int Get(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int h1 = 5381;
            int h2 = h1;
            for (var i = 0; i < text.Length; i += 2)
            {
                int first = text[i];
                if (first == 0)
                {
                    break;
                }

                h1 = (h1 * 33) ^ first;
                if (i + 1 >= text.Length)
                {
                    break;
                }

                int second = text[i + 1];
                if (second == 0)
                {
                    break;
                }

                h2 = (h2 * 33) ^ second;
            }

            return h1 + (h2 * 1566083941);
        }
    }
}
