namespace Scene3_New
{
    /// <summary>Shows one of several scenery variants, chosen at random, and hides the others.</summary>
    public class LocationController : Behaviour
    {
        public List<GameObject> _locations = new List<GameObject>();

        public void Init()
        {
            if (_locations.Count == 0) return;
            int chosen = Random.Range(0, _locations.Count);
            for (int i = 0; i < _locations.Count; i++)
                if (_locations[i] != null) _locations[i].SetActive(i == chosen);
        }
    }
}
