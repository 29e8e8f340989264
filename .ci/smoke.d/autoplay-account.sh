# Smoke run of the automated player at the account screens (sourced by .ci/run): from the title's "Log In"
# to the login screen, a typed name and masked password of an account made on the community service this
# game starts in the run's data folder, the account tab, "Log Out" back to the title, and Quit. A picture per
# milestone goes into the folder "account" beside its screenshot; a missed milestone exits with code 1.
smoke autoplay-account --autoplay account
smoke_timeout[autoplay-account]=300
smoke_checks+=("autoplay_pictures account 8")
