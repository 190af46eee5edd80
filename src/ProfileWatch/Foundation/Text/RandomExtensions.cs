namespace ProfileWatch.Foundation.Text;

public static class RandomExtensions
{
    /// <summary>
    /// Fisher-Yates in place: for n from the length down to 2, swap item n-1 with a drawn index in
    /// [0, n). The same seed always gives the same order; arrays of 0 or 1 items draw nothing.
    /// Call it as RandomExtensions.Shuffle(random, array): random.Shuffle(array) is the runtime's
    /// own shuffle, which visits the items in another order.
    /// </summary>
    public static void Shuffle<T>(Random random, T[] array)
    {
        for (int n = array.Length; n > 1; n--)
        {
            int k = random.Next(n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }
}
