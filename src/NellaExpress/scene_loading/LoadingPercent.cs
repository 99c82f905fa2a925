using System.Globalization;
using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>Shows the load progress as a percentage with one decimal ("64.0%").</summary>
    public class LoadingPercent : Behaviour
    {
        /// <summary>Digits and sign the same in every language; no space before the sign, as on the loading art.</summary>
        private static readonly NumberFormatInfo PercentFormat = MakeFormat();

        public Text? percent_field;

        protected override void OnEnable()
        {
            if (percent_field != null) percent_field.text = "";
            SceneLoaderBase.OnLoadProgressChange += Show;
        }

        protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= Show;

        public static string Format(float progress) => progress.ToString("P1", PercentFormat);

        private void Show(float progress)
        {
            if (percent_field != null) percent_field.text = Format(progress);
        }

        private static NumberFormatInfo MakeFormat()
        {
            var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
            format.PercentPositivePattern = 1;
            format.PercentNegativePattern = 1;
            return NumberFormatInfo.ReadOnly(format);
        }
    }
}
